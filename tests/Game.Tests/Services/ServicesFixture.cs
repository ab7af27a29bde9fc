using System.Numerics;
using System.Text.Json.Nodes;
using Velmora.Engine;
using Velmora.Game.Tests.Ads;

namespace Velmora.Game.Tests.Services;

/// <summary>
/// The whole game with quick service stand-ins (no remote fetch, so the authored defaults stand unless a test
/// sets a value), started until the first scene is gone, with a tap helper.
/// </summary>
public sealed class ServicesGame : IDisposable
{
    public const string Quick = """
        { "remoteConfig": { "fetch": "Failure" }, "social": { "latencyMs": 0 }, "review": { "latencyMs": 0 },
          "notifications": { "permissionDelayMs": 0 }, "admob": { "latencyMs": 0 }, "nativeAds": { "latencyMs": 0 } }
        """;

    public readonly GameHarness H;

    /// <summary>Settings are <see cref="Quick"/> with the sections of <paramref name="extra"/> merged in.</summary>
    public ServicesGame(string extra = "{}", string? dataFolder = null, bool start = true)
    {
        H = new GameHarness(start: false, dataFolder: dataFolder);
        File.WriteAllText(Path.Combine(H.DataFolder, "services.json"), Merge(Quick, extra));
        if (start) Start();
    }

    public static string Merge(string baseJson, string extra)
    {
        var root = (JsonObject)JsonNode.Parse(baseJson)!;
        foreach (var (section, value) in (JsonObject)JsonNode.Parse(extra)!)
        {
            if (root[section] is JsonObject into && value is JsonObject add)
                foreach (var (k, v) in add) into[k] = v?.DeepClone();
            else root[section] = value?.DeepClone();
        }
        return root.ToJsonString();
    }

    public void Start()
    {
        H.Start();
        Assert.True(H.Host.RunUntil(() => Scenes.GetByName(SceneNames.Managers) is not null && Scenes.GetByName(SceneNames.Boot) is null, 600), "the game starts");
    }

    public T Find<T>() where T : class => Scenes.FindAll<T>(includeInactive: true).Single();

    public static void SetRemote(EnumRemoteVariable v, object value) => AdsGame.SetRemote(v, value);

    public void Frames(int n) => H.Host.Frames(n);
    public bool RunUntil(Func<bool> condition, int frames = 600) => H.Host.RunUntil(condition, frames);

    /// <summary>A tap (press then release) at a point of the 1080x1920 canvas (y up).</summary>
    public void Tap(Vector2 canvasPoint)
    {
        H.Host.Input.Position = Screen.CanvasToScreen(canvasPoint);
        H.Host.Input.Held = true;
        H.Host.Frame();
        H.Host.Input.Held = false;
        H.Host.Frame();
    }

    public void Tap(RectTransform target) => Tap(AdsGame.Centre(target));

    public void Dispose() => H.Dispose();
}
