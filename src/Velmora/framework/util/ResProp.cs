/// <summary>The bundle group and resource path of one entry of a path table.</summary>
public sealed record ResProp(string BatchName, string path);
