using System.Diagnostics;
using System.Globalization;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Bench;

/// <summary>
/// The whole game in a window of its own process, played through one loop as a player goes: the first round
/// (a fresh record, with 1,000 looks already in the collection), its review and photo, the battle, the end screen,
/// home, and the collection scrolled end to end and back. Reports the resident memory at each screen and the
/// process's peak over the loop (its high-water mark, start-up included).
/// </summary>
public sealed class LoopCase() : BenchCase("loop: first round, review, battle, end, home, the collection of 1,000 scrolled")
{
    public const string ChildArgument = "--loop-child";
    /// <summary>Reference units a second: the 1,000 looks end to end in about 30 s (a fling is 2,400).</summary>
    public const float ScrollSpeed = 6000f;

    public override IEnumerable<Figure> Run()
    {
        string data = CollectionBench.Folder(playedRounds: 0);
        // Ads show as they would, and close themselves a moment after their countdown, as a player closes them.
        File.WriteAllText(Path.Combine(data, "services.json"),
            """{ "admob": { "countdownSeconds": 1, "autoCloseSeconds": 0.5 }, "mediation": { "countdownSeconds": 1, "autoCloseSeconds": 0.5 } }""");
        var lines = new List<string>();
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(typeof(LoopCase).Assembly.Location);
            psi.ArgumentList.Add(ChildArgument);
            psi.ArgumentList.Add(data);
            using Process p = Process.Start(psi)!;
            while (p.StandardOutput.ReadLine() is string l) lines.Add(l);
            if (!p.WaitForExit(180_000)) { p.Kill(entireProcessTree: true); throw new TimeoutException("The loop did not end."); }
            if (p.ExitCode != 0) throw new InvalidOperationException($"The loop exited with {p.ExitCode}:\n" + string.Join('\n', lines));
        }
        finally
        {
            CollectionBench.Delete(data);
        }
        var figures = new List<Figure>();
        foreach (string l in lines)
        {
            string[] f = l.Split(' ');
            if (f.Length < 2) continue;
            double mb = double.Parse(f[^1], CultureInfo.InvariantCulture);
            if (f[0] == "screen")
            {
                string screen = string.Join(' ', f[1..^1]);
                figures.Add(new Figure(Name, $"resident memory at {screen}", mb, "MB", Target.Below(screen == "home" ? 200 : 250)));
            }
            else if (f[0] == "textures") figures.Add(new Figure(Name, $"of it textures on the GPU at {string.Join(' ', f[1..^1])}", mb, "MB"));
            else if (f[0] == "peak") figures.Add(new Figure(Name, "peak resident memory of the process (high-water mark)", mb, "MB", Target.Below(250)));
        }
        if (!figures.Any(f => f.Name.StartsWith("peak", StringComparison.Ordinal))) throw new InvalidOperationException("The loop did not finish:\n" + string.Join('\n', lines));
        return figures;
    }

    /// <summary>The child process: the game in its window on <paramref name="data"/>, driven through the loop.</summary>
    public static int Child(string data)
    {
        try
        {
            DesktopHost.Run(runtime =>
            {
                GameApp.Start(runtime);
                PlayerController.OnStartStep.Add(_ => s_started++);
                // Home reloads the scene, which is ready again: the loop is driven from the first time only.
                SceneAssets.SceneReady.OnEventRaised += () => { if (!s_driving) { s_driving = true; Drive(runtime).Forget(); } };
            }, new DesktopOptions { Title = "Velmora bench: the loop", DataFolder = data, MaxSeconds = 150 });
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        return s_done ? 0 : 3;
    }

    // The child's one run.
    private static bool s_done;
    private static int s_started;
    private static bool s_driving;

    private static async Task Drive(EngineRuntime runtime)
    {
        // One method a screen: an async method keeps what its lambdas capture until it ends, and a screen held by
        // the driver after it is gone would count its photos and pictures in the next screens' memory.
        try
        {
            await FirstRound();
            await ReviewAndBattle();
            await EndScreen();
            await Home();
            await Collection();
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak {Status("VmHWM") / 1024.0:0.0}"));
            s_done = true;
        }
        catch (TimeoutException e)
        {
            Console.Out.WriteLine("stuck: " + e.Message);
        }
        runtime.RequestQuit();
    }

    private static async Task FirstRound()
    {
        await Until(() => GamePlayController.I is { InGamePlaying: true }, "the first round");
        PanelInGame inGame = Panel<PanelInGame>();
        int steps = GamePlayController.I!.StepOrders.Count;
        for (int i = 0; i < steps; i++)
        {
            int step = i;
            UICellItem cell = inGame._cells[0];
            await Until(() => s_started > step, "step " + step);
            // A step may come with its first cell empty; it is picked as a tap on it would.
            if (cell.SceneObject.ActiveSelf || inGame.Offer[0].Length > 0)
                await Until(() => inGame.IsOfferReady && cell.Transform.LocalScale.X > 0.999f, "offer " + step);
            if (step == steps / 2) Mark("first round");
            cell.Select_OnClick();
            await Until(() => !cell.IsPicking, "pick " + step);
        }
    }

    private static async Task ReviewAndBattle()
    {
        PanelReview review = Panel<PanelReview>();
        await Until(() => review._btnBattle!.ActiveSelf, "the review's photo", 90);
        Mark("review");
        if (review._uIPopupCaptureFinal is { IsShow: true } popup) popup.NoThanks_OnClick();
        await Until(() => review.ButtonsShown, "the review's buttons");
        review.Battle_OnClick();
        UIPopupFindOpponent search = Panel<PanelHome>()._uIPopupFindOpponent!;
        await Until(() => search._btnReady!.ActiveSelf, "a rival");
        search.Ready_OnClick();
        PanelBattle battle = Panel<PanelBattle>();
        await Until(() => battle.IsShow, "the battle");
        await GameTask.Delay(4000);
        Mark("battle");
        UIPopupResultBattle result = battle._uIPopupResultBattle!;
        await Until(() => result._btnOK!.ActiveInHierarchy, "the battle's result", 90);
        await GameTask.Delay(500);
        result.OK_OnClick();
    }

    private static async Task EndScreen()
    {
        PanelFinal final = Panel<PanelFinal>();
        UIPopUpCaptureFinal photo = final._uIPopUpCaptureFinal!;
        await Until(() => photo._btnNext!.ActiveSelf, "the end screen's photo");
        Mark("end");
        photo.NoThanks_OnClick();
        await Until(() => final._home!.SceneObject.ActiveSelf, "the end screen's home button");
        UIManager before = UIManager.I!;
        final.Home_OnClick();
        // Home reloads the gameplay scene: its screens are new ones.
        await Until(() => UIManager.I is { } ui && ui != before && ui.Get<PanelHome>().IsShow, "home", 60);
    }

    private static async Task Home()
    {
        await GameTask.Delay(3000);
        Mark("home");
    }

    private static async Task Collection()
    {
        Panel<PanelHome>().Collection_OnClick();
        PanelCollection collection = Panel<PanelCollection>();
        UIBoardCollectionGrid grid = collection.BoardCollectionGrid!;
        await Until(() => collection.IsShow && grid.PhotosInView, "the collection");
        Mark("collection opened");
        RectTransform content = grid._container!;
        float max = content.Size.Y - grid._viewport!.Size.Y;
        while (content.AnchoredPosition.Y < max)
        {
            float y = Math.Min(content.AnchoredPosition.Y + ScrollSpeed * Time.UnscaledDeltaTime, max);
            content.AnchoredPosition = new System.Numerics.Vector2(content.AnchoredPosition.X, y);
            await GameTask.NextFrame();
        }
        await Until(() => grid.PhotosInView, "the last photos");
        Mark("collection scrolled end to end");
    }

    private static T Panel<T>() where T : PanelBase => UIManager.I!.Get<T>();

    private static async Task Until(Func<bool> condition, string what, double seconds = 30)
    {
        double deadline = Time.UnscaledTime + seconds;
        await GameTask.WaitUntil(() => condition() || Time.UnscaledTime > deadline);
        if (!condition()) throw new TimeoutException("waiting for " + what);
    }

    private static void Mark(string screen)
    {
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"screen {screen} {Status("VmRSS") / 1024.0:0.0}"));
        // A software GL keeps the textures in the process's memory: their share of the figure above.
        if (EngineRuntime.Current.Renderer is RaylibRenderer r)
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"textures {screen} {r.TextureBytes / 1048576.0:0.0}"));
    }

    /// <summary>A field of /proc/self/status in kB (0 where it does not tell).</summary>
    private static long Status(string field)
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(field + ":", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        return 0;
    }
}
