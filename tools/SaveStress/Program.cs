using Velmora.Engine;

// Saves the game's record in a loop so that a parent can kill the process at any moment, then checks what is left.
//   write <folder>              saves forever, one frame per save: the record and 48 other keys set to the frame's
//                               number, then the frame's end writes them; prints "saved <n>" after that frame
//   verify <folder> <min-coin>  exit 0 when the store reads cleanly and holds a whole record with at least that coin
//                               and every other key from the same save
//   play <folder> <coin>        takes the data folder's lock as the game does (refused: prints the game's line, exit 1),
//                               changes the record in memory only, prints "ready", runs frames until a signal
//                               has made the engine quit
//   point <folder> <change>     makes one change that is a save point (see Change below) in one frame, prints
//                               "changed" after that frame, then runs frames until it is killed
const int Looks = 200;
const int Keys = 48;

if (args.Length >= 2 && args[0] == "write") return Write(args[1]);
if (args.Length >= 3 && args[0] == "play") return Play(args[1], long.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
if (args.Length >= 3 && args[0] == "point") return Point(args[1], args[2]);
if (args.Length >= 3 && args[0] == "verify") return Verify(args[1], long.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
Console.Error.WriteLine("usage: write <folder> | verify <folder> <min-coin>");
return 2;

static HeadlessHost Host(string folder)
{
    var host = new HeadlessHost(dataFolder: folder);
    Log.Sink = null;
    Scenes.Register("Stress", _ => new SceneObject("DataManager").AddComponent<DataManager>());
    SceneOperation op = Scenes.LoadAsync("Stress");
    host.RunUntil(() => op.IsDone, 10);
    return host;
}

static int Play(string folder, long coin)
{
    using DataFolderLock? held = DataFolderLock.TryAcquire(folder);
    if (held is null)
    {
        Console.Error.WriteLine(DataFolderLock.InUseLine(folder));
        return 1;
    }
    using HeadlessHost host = Host(folder);
    QuitSignals.Install(host.Runtime);
    DataManager.I!.SaveData.Coin = coin;
    Console.Out.WriteLine("ready");
    while (!host.Runtime.IsQuitting) host.Frame();
    return 0;
}

static int Write(string folder)
{
    using HeadlessHost host = Host(folder);
    SaveData record = DataManager.I!.SaveData;
    while (record.ModelDatas.Count < Looks) record.ModelDatas.Add(new ModelData { ID = record.ModelDatas.Count });
    for (long n = 1; ; n++)
    {
        record.Coin = n;
        record.ModelDatas[(int)(n % Looks)].CountHeart += 1;
        DataManager.I!.Save();
        for (int k = 0; k < Keys; k++) SaveStore.Save("Stress_" + k, n);
        host.Frame(); // the end of the frame writes everything set in it, once
        Console.Out.WriteLine($"saved {n}");
    }
}

static int Point(string folder, string change)
{
    using HeadlessHost host = Host(folder);
    SaveData record = DataManager.I!.SaveData;
    host.Frame();
    if (!Change(record, change)) return 2;
    host.Frame(); // the frame of the change: its end must put it on disk
    Console.Out.WriteLine("changed");
    for (;;) host.Frame();
}

// The changes a player would miss after a kill, by name; a look removal takes the record's first look.
static bool Change(SaveData r, string change)
{
    switch (change)
    {
        case "highRecordView": r.highRecordView += 1234; break;
        case "rank": r.PlayerRank.Rank -= 7; r.PlayerRank.Score += 30; break;
        case "countPlayBattle": r.countPlayBattle++; break;
        case "itemsRewardUnlocked": r.itemsRewardUnlocked.Add("Hair/Hair9"); break;
        case "ActionsUnlocked": r.ActionsUnlocked.Add(3); break;
        case "PetsUnlocked": r.PetsUnlocked.Add(2); break;
        case "StyleUnlocked": r.StyleUnlocked.Add(1); break;
        case "SkinUnlocked": r.SkinUnlocked.Add("Bundle1"); break;
        case "BgsUnlocked": r.BgsUnlocked.Add(4); break;
        case "removeLook": DataManager.I!.Album.Remove(r.ModelDatas[0]); break;
        default:
            Console.Error.WriteLine("unknown change " + change);
            return false;
    }
    return true;
}

static int Verify(string folder, long minCoin)
{
    var store = new SaveDataStore(folder);
    bool leftTemporary = Directory.EnumerateFiles(folder, SaveDataStore.FileName + ".*.tmp").Any();
    string problem =
        store.KeptAside is not null ? "the store file did not parse"
        : !store.KeyExists(DataManager.KEYDATA) ? "the store is empty"
        : !store.TryLoad(DataManager.KEYDATA, out SaveData saved) ? "the record did not read"
        : saved.Coin < minCoin ? $"coin {saved.Coin} is older than the last completed save {minCoin}"
        : saved.ModelDatas.Count != Looks ? $"{saved.ModelDatas.Count} looks instead of {Looks}"
        : Enumerable.Range(0, Keys).FirstOrDefault(k => store.Load("Stress_" + k, -1L) != saved.Coin, -1) is int k and >= 0
            ? $"key Stress_{k} holds {store.Load("Stress_" + k, -1L)}, not the record's save {saved.Coin}"
        : "";
    string state = $"temporary-left={leftTemporary} restored-from-copy={store.FileState == StoreFileState.Restored}";
    Console.Out.WriteLine(problem.Length == 0 ? "ok " + state : "FAIL " + problem);
    return problem.Length == 0 ? 0 : 1;
}
