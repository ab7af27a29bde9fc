using System.Globalization;
using Velmora.Engine;

/// <summary>
/// A one-line census of what the running game holds (objects, routines, tweens, sounds, the emitter pool, the
/// managed heap), printed by the window when a tester asks for it, so a long run shows anything that keeps growing.
/// Walks every loaded object and runs a full collection: for a sample now and then, never per frame.
/// </summary>
public static class GameStats
{
    public static string Line()
    {
        int objects = 0;
        foreach (Scene scene in Scenes.Loaded)
            foreach (SceneObject root in scene.RootObjects) objects += Count(root.Transform);
        int components = Scenes.FindAll<Component>(includeInactive: true).Count;
        int emitters = Scenes.FindAll<SoundEmitter>(includeInactive: true).Count;
        (int updates, int routines, int waits, int tweens) = EngineRuntime.Current.Counts;
        int sounds = EngineRuntime.Current.Audio.PlayingCount;
        int pooled = AudioAssets.EmitterPool.AvailableCount;
        long heapKb = GC.GetTotalMemory(forceFullCollection: true) / 1024; // live objects only: garbage is not growth
        return string.Create(CultureInfo.InvariantCulture,
            $"stats objects={objects} components={components} updates={updates} routines={routines} waits={waits} tweens={tweens} sounds={sounds} emitters={emitters} pooled={pooled} heapKB={heapKb}");
    }

    private static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }
}
