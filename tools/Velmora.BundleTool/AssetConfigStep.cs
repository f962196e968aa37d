using Halvik.Asset;
using Velmora.Engine;

/// <summary>
/// The build step that writes the asset configuration's bundle groups from the prototype. A prototype or
/// configuration that does not read, or a rule that is refused, stops the step before anything is written.
/// </summary>
internal static class AssetConfigStep
{
    public static int Run(string prototypeFile, string configFile, IReadOnlyList<string> exports, bool includeOutside)
    {
        if (!File.Exists(prototypeFile)) { Console.Error.WriteLine("the prototype is missing: " + prototypeFile); return 2; }
        if (exports.FirstOrDefault(e => !Directory.Exists(e)) is { } missing) { Console.Error.WriteLine("the export folder is missing: " + missing); return 2; }
        var errors = 0;
        void Sink(LogLevel level, string line)
        {
            if (level == LogLevel.Log) return;
            if (level == LogLevel.Error) errors++;
            Console.Error.WriteLine("[" + level + "] " + line);
        }
        var console = EngineLog.WriteToConsole;
        EngineLog.WriteToConsole = false;
        EngineLog.AddSink(Sink);
        try
        {
            var built = AssetConfigPrototype.Build(File.ReadAllText(prototypeFile), File.Exists(configFile) ? File.ReadAllText(configFile) : null, includeOutside, exports.ToArray());
            if (errors > 0)
            {
                Console.Error.WriteLine(configFile + " is left as it was");
                return 2;
            }
            File.WriteAllText(configFile, built.ToJson());
            Console.WriteLine($"{configFile}: {built.Groups.Sum(g => g.Paths.Count)} bundles in {built.Groups.Count} groups");
            return 0;
        }
        finally
        {
            EngineLog.RemoveSink(Sink);
            EngineLog.WriteToConsole = console;
        }
    }
}
