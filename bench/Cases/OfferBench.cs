/*
 * Times GameConfig's item offers on a headless host with a temporary data folder. Run loads a
 * small scene with the save data, remote values and catalogue, then sets the flags, play count and
 * desire the offers are measured under. After that it sends one untimed batch and seven timed ones
 * through Offer and reports the middle time.
 */
using System.Diagnostics;
using Velmora.Engine;

namespace Velmora.Bench;

/// <summary>The cost of the dress-up offers: 10,000 calls of the generator over the authored catalogue.</summary>
public static class OfferBench
{
    private const int Offers = 10_000;
    /// <summary>
    /// Being odd, this leaves one middle value: after sorting, index 7 / 2 = 3 has three times on
    /// each side.
    /// </summary>
    private const int Samples = 7;

    private static readonly TypeCategory[] Steps =
        { TypeCategory.Hair, TypeCategory.Hat, TypeCategory.Shirt, TypeCategory.Skirt, TypeCategory.Accesssory, TypeCategory.Shoe, TypeCategory.Face };

    /// <summary>Median milliseconds of 10,000 offers: steps' first offers and, every third call, a re-roll.</summary>
    public static (string Name, double Millis) Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "velmora-bench-offers-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(dataFolder: folder);
            GameApp.Configure(host.Runtime);
            Scenes.Register("OfferBench", _ =>
            {
                new SceneObject("DataManager").AddComponent<DataManager>();
                new SceneObject("Remote").AddComponent<RemoteConfigControl>()._remoteVariableInfoSO =
                    Assets.Get<RemoteVariableInfoSO>(RemoteVariableInfoSO.AssetName);
                GameplayScene.BuildCatalogue();
            });
            SceneOperation op = Scenes.LoadAsync("OfferBench");
            // The scene callback creates the DataManager used below, so the load has to finish
            // first.
            host.RunUntil(() => op.IsDone, 10);
            foreach (RemoteVariableInfo v in Assets.Get<RemoteVariableInfoSO>(RemoteVariableInfoSO.AssetName).RemoteVariableInfos)
                if (v.Name is "is_get_desire_skin" or "is_reward_in_game" or "is_remove_hat_slot") v.ValueBoolean = true;
            DataManager.I!.SaveData.countPlayDIY = 3;
            DesirePlayerController desire = DesirePlayerController.I!;
            desire.CurrentDesire = desire.data!.All[3];
            GameConfig config = GameConfig.I!;
            Rng.Seed(1);

            // The first offer of an item writes its mark to the store; the warm-up makes every later offer steady.
            Offer(config, Offers);
            var times = new double[Samples];
            for (int i = 0; i < Samples; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Offer(config, Offers);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            Array.Sort(times);
            return ($"{Offers} offers of two items (desire, ad and hat-slot flags on)", times[Samples / 2]);
        }
        finally
        {
            // The host is disposed on leaving the try block, before this delete. A missing folder
            // raises DirectoryNotFoundException, which is an IOException and is ignored too.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static void Offer(GameConfig config, int offers)
    {
        string[] none = Array.Empty<string>(), shown = none;
        for (int n = 0; n < offers; n++)
        {
            // Every third call re-rolls the pair on show.
            bool reroll = n % 3 == 2;
            // The step changes after three calls: n = 0 to 2 ask for Hair, 3 to 5 for Hat, and 21
            // is Hair again. Call 2 passes the pair from call 1, because each fresh offer replaces
            // shown.
            List<string> offer = config.GetRandomItemsForStep(2, Steps[n / 3 % Steps.Length], reroll ? shown : none);
            if (!reroll) shown = offer.ToArray();
        }
    }
}
