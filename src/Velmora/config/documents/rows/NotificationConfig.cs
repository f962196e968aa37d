namespace Velmora.Config;

/// <summary>One local notification (table "pushnotification").</summary>
public class NotificationConfig
{
    /// <summary>Notification id.</summary>
    public int Id { get; set; }

    /// <summary>"nSpan": the delay counts from now.</summary>
    public string? Type { get; set; }

    /// <summary>Text key of the message (the title is the text key "&amp;key.NAME").</summary>
    public string? Text { get; set; }

    /// <summary>Whole days added to the delay.</summary>
    public int TimeInDay { get; set; }

    /// <summary>Seconds of the delay ("nSpan": from now.</summary>
    public int TimeInSecond { get; set; }

    /// <summary>Seconds between repetitions.</summary>
    public int RepeatInterval { get; set; }
}
