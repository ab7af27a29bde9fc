using System.Globalization;

namespace Velmora.Services.Analytics;

/// <summary>An analytics parameter: a name and a text value, or a number (<see cref="Of"/>) with its text beside it.</summary>
public readonly record struct Parameter
{
    // A number's text is made when read: the revenue reports send a number with every ad impression.
    private readonly string? _text;

    public Parameter(string name, string value)
    {
        Name = name;
        _text = value;
    }

    public string Name { get; init; }

    public string Value { get => _text ?? Number?.ToString(CultureInfo.InvariantCulture) ?? ""; init => _text = value; }

    /// <summary>The value as a number, for a number parameter; null for a text.</summary>
    public double? Number { get; init; }

    /// <summary>A number parameter: sent and logged as a number.</summary>
    public static Parameter Of(string name, double number) => new() { Name = name, Number = number };
}

/// <summary>What the game calls of an analytics SDK.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name);
    void LogEvent(string name, IReadOnlyList<Parameter> parameters);
    void SetUserProperty(string name, string value);
}

/// <summary>Writes every call to "analytics.jsonl" in the data folder.</summary>
public sealed class FileAnalytics(EventLog log) : IAnalyticsService
{
    public EventLog Log { get; } = log;

    public void LogEvent(string name) => Log.Append("event", ("name", name));

    public void LogEvent(string name, IReadOnlyList<Parameter> parameters) =>
        Log.Append("event", ("name", name), LogField.ParameterList("parameters", parameters));

    public void SetUserProperty(string name, string value) => Log.Append("user_property", ("name", name), ("value", value));
}

/// <summary>Keeps every call in memory, for tests.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public readonly List<(string Name, Parameter[] Parameters)> Events = new();
    public readonly List<(string Name, string Value)> UserProperties = new();
    public Exception? ThrowOnEveryCall { get; set; }

    public void LogEvent(string name) => LogEvent(name, Array.Empty<Parameter>());

    public void LogEvent(string name, IReadOnlyList<Parameter> parameters)
    {
        if (ThrowOnEveryCall is not null) throw ThrowOnEveryCall;
        Events.Add((name, parameters.ToArray()));
    }

    public void SetUserProperty(string name, string value)
    {
        if (ThrowOnEveryCall is not null) throw ThrowOnEveryCall;
        UserProperties.Add((name, value));
    }
}
