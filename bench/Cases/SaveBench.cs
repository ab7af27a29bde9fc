using System.Diagnostics;
using Velmora.Engine;

namespace Velmora.Bench;

/// <summary>
/// The cost of the store's writes, atomic write included, each measured as one headless frame whose end writes the
/// store once: a save of the whole record (200 saved looks), and a refresh of 48 remote values beside that record.
/// </summary>
public static class SaveBench
{
    private const int Looks = 200;
    private const int RemoteKeys = 48;
    private const int Warmup = 20;
    private const int Samples = 200;

    /// <summary>Milliseconds of the frames of <c>DataManager.Save()</c>, sorted.</summary>
    public static (string Name, double[] Millis) Record() =>
        ($"DataManager.Save() with {Looks} saved looks, in one frame", Measure(i =>
        {
            DataManager.I!.SaveData.Coin = i;
            DataManager.I!.Save();
        }));

    /// <summary>Milliseconds of the frames in which 48 remote values are stored, as a fetch's refresh does, sorted.</summary>
    public static (string Name, double[] Millis) RemoteRefresh() =>
        ($"{RemoteKeys} remote values stored, in one frame", Measure(i =>
        {
            for (int k = 0; k < RemoteKeys; k++)
            {
                string key = "RemoteVariable_" + k; // the refresh builds its keys too
                switch (k % 4)
                {
                    case 0: SaveStore.Save(key, (i + k) % 2 == 0); break;
                    case 1: SaveStore.Save(key, i * 0.5 + k); break;
                    case 2: SaveStore.Save(key, (long)i * k); break;
                    default: SaveStore.Save(key, "value " + i); break;
                }
            }
        }));

    private static double[] Measure(Action<int> change)
    {
        string folder = Path.Combine(Path.GetTempPath(), "velmora-bench-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(dataFolder: folder);
            Scenes.Register("SaveBench", _ => new SceneObject("DataManager").AddComponent<DataManager>());
            SceneOperation op = Scenes.LoadAsync("SaveBench");
            host.RunUntil(() => op.IsDone, 10);

            DataManager data = DataManager.I!;
            Fill(data.SaveData);
            data.Save();
            host.Frame();
            int writes = SaveStore.Current.Writes;
            for (int i = 0; i < Warmup; i++)
            {
                change(-1 - i);
                host.Frame();
            }

            var times = new double[Samples];
            for (int i = 0; i < Samples; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                change(i);
                host.Frame();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            if (SaveStore.Current.Writes - writes != Warmup + Samples) throw new InvalidOperationException("Expected one write per frame.");
            Array.Sort(times);
            return times;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A well-played record: 200 looks, a full outfit, unlocks in every list.</summary>
    private static void Fill(SaveData record)
    {
        for (int i = 0; i < Looks; i++)
            record.ModelDatas.Add(new ModelData { ID = i, CountHeart = 1000.5f + i, CountView = 25000f + 37 * i });
        foreach (TypeCategory c in Enum.GetValues<TypeCategory>()) record.itemsSelected[c] = $"{c}/{c}3";
        for (int i = 1; i <= 20; i++)
        {
            record.itemsRewardUnlocked.Add($"Hat/Hat{i}");
            record.ActionsUnlocked.Add(i);
            record.BgsUnlocked.Add(100 + i);
        }
        record.Coin = 123_456;
        record.countPlayDIY = Looks;
    }
}

/// <summary>A case of many timed samples: their median against the target, and the worst of them beside it.</summary>
public sealed class SamplesCase(string name, Func<(string Name, double[] SortedMillis)> run, double targetMillis) : BenchCase(name)
{
    public override IEnumerable<Figure> Run()
    {
        var (figure, times) = run();
        yield return new Figure(Name, figure + " (median)", times[times.Length / 2], "ms", Target.Below(targetMillis));
        // A save costs a frame when its worst case passes a frame's length.
        yield return new Figure(Name, $"the worst of {times.Length}", times[^1], "ms", Target.Below(1000.0 / 60));
    }
}
