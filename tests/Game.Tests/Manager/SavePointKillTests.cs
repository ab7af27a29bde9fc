/*
 * Checks that a single change to the player's record survives a hard kill of the process that made
 * it. Each case stores a known record in a new folder, has a child process apply the named change,
 * and kills that child once it reports back. The test process then opens its own store on the
 * folder and compares one value with what the change should have left.
 */
using System.Diagnostics;
using Velmora.Engine;

namespace Velmora.Game.Tests.Manager;

/// <summary>
/// Changes a player would miss are on disk by the end of the frame that made them: the kill loop's child makes one
/// change and is killed right after that frame, with no pause, focus loss or quit to save it.
/// </summary>
public class SavePointKillTests
{
    public static TheoryData<string> Changes => new()
    {
        "highRecordView", "rank", "countPlayBattle", "itemsRewardUnlocked", "ActionsUnlocked", "PetsUnlocked",
        "StyleUnlocked", "SkinUnlocked", "BgsUnlocked", "removeLook",
    };

    /// <summary>
    /// Builds a new record on each call, so a later call gives the untouched starting values. It
    /// holds two looks so that a removal leaves something to identify.
    /// </summary>
    private static SaveData Played() => new()
    {
        highRecordView = 5000,
        PlayerRank = new UserRankInfo(900, 40),
        ModelDatas = { new ModelData { ID = 0 }, new ModelData { ID = 1 } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_a_player_would_miss_is_on_disk_when_the_process_is_killed_right_after_its_frame(string change)
    {
        string folder = TestHosts.NewFolder("point");
        try
        {
            TestHosts.StoreRecord(folder, Played());
            using (Process child = SaveStressChild.Start("point", folder, change))
            {
                try
                {
                    // ReadLine blocks until the child reports, and gives null if the child ends
                    // without printing, so an early crash fails here and is not mistaken for a
                    // lost save.
                    Assert.Equal("changed", child.StandardOutput.ReadLine());
                }
                finally
                {
                    child.Kill(entireProcessTree: true); // SIGKILL: nothing more is written
                    child.WaitForExit(10_000);
                }
            }

            SaveData r = new SaveDataStore(folder).Load<SaveData>(DataManager.KEYDATA, null!);
            SaveData was = Played();
            // Expected values are relative to the starting record: highRecordView goes from 5000
            // to 6234, and removing look 0 from looks 0 and 1 leaves "1". The last arm serves the
            // lists, which gain one entry.
            object expected = change switch
            {
                "highRecordView" => was.highRecordView + 1234,
                "rank" => (was.PlayerRank.Rank - 7, was.PlayerRank.Score + 30),
                "countPlayBattle" => 1,
                "removeLook" => "1",
                _ => 1,
            };
            object actual = change switch
            {
                "highRecordView" => r.highRecordView,
                "rank" => (r.PlayerRank.Rank, r.PlayerRank.Score),
                "countPlayBattle" => r.countPlayBattle,
                "itemsRewardUnlocked" => r.itemsRewardUnlocked.Count,
                "ActionsUnlocked" => r.ActionsUnlocked.Count,
                "PetsUnlocked" => r.PetsUnlocked.Count,
                "StyleUnlocked" => r.StyleUnlocked.Count,
                "SkinUnlocked" => r.SkinUnlocked.Count,
                "BgsUnlocked" => r.BgsUnlocked.Count,
                _ => string.Join(' ', r.ModelDatas.Select(m => m.ID)),
            };
            Assert.Equal(expected, actual);
        }
        finally
        {
            TestHosts.DeleteFolder(folder);
        }
    }
}
