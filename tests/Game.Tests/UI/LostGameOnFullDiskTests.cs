/*
 * Plays a nearly lost game to its end on a small disk that has been filled, and follows the two
 * files involved: the player record and the saved board. The order matters: the files are written
 * while there is room, the game loads them, and only then is the disk filled. Once space is freed,
 * the record must be stored, and only going on may drop the old board.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Orbleen.Engine.Physics;
using Orbleen.Persistence;
using Orbleen.Runtime;
using Orbleen.UI;
using Xunit.Abstractions;

namespace Orbleen.Game.Tests.UI;

/// <summary>A game lost while the disk refuses the player record: its board stays until the record is written.</summary>
public sealed class LostGameOnFullDiskTests(ITestOutputHelper output) : SmallDiskGameFixture(output)
{
    [Fact]
    public void A_game_lost_on_a_full_disk_keeps_its_board_file_until_the_player_goes_on()
    {
        // Without the small disk there is nothing to try, so the test ends here and counts as
        // passed.
        if (NoDisk())
        {
            return;
        }
        var map = Path.Combine(Disk.Path, GameDefines.MapSaveFile);
        File.WriteAllText(Path.Combine(Disk.Path, UserData.FILE_NAME), "{\"_roundCount\":4,\"_highScore\":100,\"_score\":0,\"_curTheme\":0}");
        File.WriteAllText(map, "{\"w\":1,\"s\":350,\"m\":3,\"b\":[[2,-150,420]]}");
        // Without gravity the balls do not fall away, so the drop below ends the game.
        Physics2D.Gravity = Vector2.Zero;
        var lost = StartGame<GameDialog>();
        WaitForInput(lost);
        Disk.Fill();

        DropAt(1.5f);
        Assert.True(Host.RunUntil(() => lost.continueRoot!.ActiveInHierarchy, 300));

        // Quitting now resumes the lost game at the next start rather than losing it.
        Assert.True(File.Exists(map));
        // The saver works in the background, so the board file is checked again once it has
        // finished its attempts.
        Assert.True(ThreadFileSaver.WaitUntilIdle(TimeSpan.FromSeconds(5)));
        Assert.True(File.Exists(map));
        Disk.Free();
        Host.Step(2);
        var stored = JsonNode.Parse(File.ReadAllText(Path.Combine(Disk.Path, UserData.FILE_NAME)))!;
        // The count goes from the stored 4 to 5 and the best score becomes that of the lost game,
        // without any input from the player.
        Assert.Equal((Board.Score, 5), ((int)stored["_highScore"]!, (int)stored["_roundCount"]!));

        Tap(lost.Node.Find("continue/holder/continueButton"));
        Assert.True(ThreadFileSaver.WaitUntilIdle(TimeSpan.FromSeconds(5)));
        // Still 5: going on must not count the lost round a second time.
        Assert.Equal(5, Record.roundCount);
        // The board file may be gone or already belong to the new game, but the 350 of the lost
        // one must not be in it.
        Assert.DoesNotContain("350", File.Exists(map) ? File.ReadAllText(map) : "");
    }
}
