namespace Velmora.Tests.Framework.Util;

/// <summary>Save-record values held in memory; <see cref="HasRecord"/> off answers as when there is no record.</summary>
public sealed class FakeRecords : IPlayerRecords
{
    public bool HasRecord = true;
    public ulong? Revenue;
    public int StoreTimes;
    public string DeviceId = "";
    public int DeviceIdWrites;

    public ulong? RevenueUsdCents => HasRecord ? Revenue : null;

    public int? OpenStoreTimes
    {
        get => HasRecord ? StoreTimes : null;
        set { if (HasRecord && value is { } n) StoreTimes = n; }
    }

    public string? StoredDeviceId
    {
        get => HasRecord ? DeviceId : null;
        set { if (HasRecord && value is not null) { DeviceId = value; DeviceIdWrites++; } }
    }
}

/// <summary>Records the message boxes asked for and keeps the last OK action.</summary>
public sealed class FakeMessageBoxes : IMessageBoxes
{
    public readonly List<string> Titles = new();
    public Action? LastOk;

    public void ShowMsgBox(string title, string content, string ok, Action onOk)
    {
        Titles.Add(title);
        LastOk = onOk;
    }
}
