using System.Diagnostics;
using Velmora.Engine;

namespace Velmora.Bench;

/// <summary>The cost of writing the whole save record (200 saved looks) through the store, atomic write included: the median and the worst of 200 saves.</summary>
public sealed class SaveBench() : BenchCase("save record: 200 saved looks")
{
    private const int Looks = 200;
    private const int Warmup = 20;
    private const int Samples = 200;

    public override IEnumerable<Figure> Run()
    {
        double[] times = Measure();
        yield return new Figure(Name, $"DataManager.Save() with {Looks} saved looks (median)", times[Samples / 2], "ms", Target.Below(5));
        yield return new Figure(Name, $"the worst of {Samples} saves", times[^1], "ms", Target.Below(1000.0 / 60));
    }

    /// <summary>Milliseconds of each <c>DataManager.Save()</c>, sorted.</summary>
    private static double[] Measure()
    {
        string folder = Path.Combine(Path.GetTempPath(), "velmora-bench-save-" + Guid.NewGuid().ToString("N"));
        string? previousFolder = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, folder);
        try
        {
            using var host = new HeadlessHost();
            Scenes.Register("SaveBench", _ => new SceneObject("DataManager").AddComponent<DataManager>());
            SceneOperation op = Scenes.LoadAsync("SaveBench");
            host.RunUntil(() => op.IsDone, 10);

            DataManager data = DataManager.I!;
            Fill(data.SaveData);
            for (int i = 0; i < Warmup; i++) data.Save();

            var times = new double[Samples];
            for (int i = 0; i < Samples; i++)
            {
                data.SaveData.Coin = i;
                long t0 = Stopwatch.GetTimestamp();
                data.Save();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            Array.Sort(times);
            return times;
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, previousFolder);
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
