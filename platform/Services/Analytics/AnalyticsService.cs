using System.Globalization;
using System.Text.Json.Nodes;

namespace Velmora.Services.Analytics;

/// <summary>An analytics parameter: a name and a text value, or a number (<see cref="Of"/>) with its text beside it.</summary>
public readonly record struct Parameter(string Name, string Value)
{
    /// <summary>The value as a number, for a number parameter; null for a text.</summary>
    public double? Number { get; init; }

    /// <summary>A number parameter: sent and logged as a number.</summary>
    public static Parameter Of(string name, double number) => new(name, number.ToString(CultureInfo.InvariantCulture)) { Number = number };

    /// <summary>The value as JSON: a number for a number parameter, else its text.</summary>
    public JsonNode ToJson() => Number is double n && double.IsFinite(n) ? JsonValue.Create(n) : JsonValue.Create(Value);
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

    public void LogEvent(string name) => Log.Append("event", EventLog.Fields(("name", name)));

    public void LogEvent(string name, IReadOnlyList<Parameter> parameters)
    {
        var list = new JsonArray();
        foreach (Parameter p in parameters) list.Add(new JsonObject { ["name"] = p.Name, ["value"] = p.ToJson() });
        JsonObject f = EventLog.Fields(("name", name));
        f["parameters"] = list;
        Log.Append("event", f);
    }

    public void SetUserProperty(string name, string value) => Log.Append("user_property", EventLog.Fields(("name", name), ("value", value)));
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
