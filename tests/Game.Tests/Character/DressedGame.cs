using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

namespace Velmora.Game.Tests.Character;

/// <summary>The real game started on a headless host up to scene ready, with its dressed player model at hand.</summary>
public sealed class DressedGame : IDisposable
{
    public readonly GameHarness Harness;

    /// <param name="laterLaunch">A record with one round played, so the game stays on the home screen.</param>
    public DressedGame(string? remoteServer = null, bool laterLaunch = false)
    {
        Harness = new GameHarness(start: false);
        if (remoteServer is not null) File.WriteAllText(Path.Combine(Harness.DataFolder, "remote-config-server.json"), remoteServer);
        if (laterLaunch)
            File.WriteAllText(Path.Combine(Harness.DataFolder, SaveDataStore.FileName), $"{{ \"{DataManager.KEYDATA}\": {{ \"countPlayDIY\": 1 }} }}");
        Harness.Start();
        Assert.True(Harness.RunUntilEvent("scene-ready"), "the gameplay scene never became ready");
        Host.Frames(2);
        // A first launch goes into a round at once: settled here, so a test's own moves and draws come after it.
        Assert.True(Host.RunUntil(() => DataManager.I!.SaveData.countPlayDIY != 0 || GamePlayController.I!.InGamePlaying, 30), "the first round never started");
    }

    public HeadlessHost Host => Harness.Host;
    public CharacterModel Model => PlayerController.I!.Model!;
    public CharacterSkeletonConfig Config => Model.SkeletonConfig!;
    public Skeleton Skeleton => Config.WorldSkeleton!.Skeleton!;
    public SaveData Save => DataManager.I!.SaveData;

    /// <summary>Sets a remote flag in memory, as a refresh would.</summary>
    public static void SetFlag(EnumRemoteVariable flag, bool value) =>
        RemoteConfigControl.Instance!._remoteVariableInfoSO.RemoteVariableInfos.First(v => v.Name == flag.ToString()).ValueBoolean = value;

    /// <summary>The attachment a slot shows now, or null.</summary>
    public RegionAttachment? Shown(string slot) => Skeleton.FindSlot(slot)!.Attachment;

    /// <summary>The attachment a skin holds for a slot under the slot's own key.</summary>
    public static RegionAttachment? Of(string skin, string slot)
    {
        SlotData s = CharacterRig.Data.FindSlot(slot)!;
        return CharacterRig.Data.FindSkin(skin)?.GetAttachment(s.Index, s.AttachmentName!);
    }

    /// <summary>Screen pixel of a world point under the main camera.</summary>
    public static Vector2 ScreenOf(Vector3 world) => Camera.Main!.WorldToScreen(new Vector2(world.X, world.Y));

    public void Dispose() => Harness.Dispose();
}
