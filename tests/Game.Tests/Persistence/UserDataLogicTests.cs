/*
 * Runs UserDataLogic inside a hosted game and checks when changes to the player record reach the
 * disk. A probe component changes the record during a frame's update, Host.Step runs the frames,
 * and the tests then look at the file. A save is expected after the updates of the frame that made
 * the change, and again on later frames only while it keeps failing.
 */
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Game.Tests.Support;
using Orbleen.Persistence;
using Orbleen.Runtime;

namespace Orbleen.Game.Tests.Persistence;

public sealed class UserDataLogicTests : HostFixture
{
    private readonly UserData _record;
    private readonly UpdateProbe _probe;

    public UserDataLogicTests()
    {
        _record = GameRuntime.Instance!.userData;
        new Node("logic").AddComponent<UserDataLogic>();
        _probe = new Node("probe").AddComponent<UpdateProbe>();
        // One frame runs before the test body, so both components are already in the scene when a
        // test sets OnFrame.
        Host.Step();
    }

    private string? SavedText => DataFileText(UserData.FILE_NAME);

    [Fact]
    public void Changes_of_one_frame_are_saved_once_at_its_end()
    {
        // Starts as a text, so the null asserted below proves both that the probe ran and that no
        // file existed yet.
        string? seenDuringUpdate = "not run";
        _probe.OnFrame = () =>
        {
            _record.IncRoundCount();
            _record.IncRoundCount();
            _record.curTheme = 3;
            seenDuringUpdate = SavedText;
        };

        Host.Step();
        _probe.OnFrame = null;

        Assert.Null(seenDuringUpdate);
        Assert.Equal("{\"_roundCount\":2,\"_highScore\":0,\"_score\":0,\"_curTheme\":3,\"_lastGame\":0}", SavedText);

        // With the file gone, any needless save in the three quiet frames would bring it back.
        File.Delete(DataFile(UserData.FILE_NAME));
        Host.Step(3);
        Assert.Null(SavedText);

        // A score of -1 cannot raise the best score, yet finishing a game still counts as a change
        // to save.
        _probe.OnFrame = () => _record.FinishLevel(-1);
        Host.Step();
        Assert.NotNull(SavedText);
    }

    [Fact]
    public void Failed_save_is_reported_once_and_retried_every_frame_until_it_works()
    {
        // A folder under the record's name makes each write fail until it is removed.
        Directory.CreateDirectory(DataFile(UserData.FILE_NAME));
        _probe.OnFrame = () => _record.FinishLevel(1480);
        Host.Step();
        // No further changes are made, so the writes in the next frames can only be retries: 1
        // failed frame plus 10 more gives the 11 attempts in the recovery message.
        _probe.OnFrame = null;
        // Fewer frames than the runtime waits before its start-up tasks, which would load the record anew.
        Host.Step(10);
        var error = Assert.Single(LogLines.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith("save: cannot write user.data (blocked by something that is not a file)", error.Message);
        Assert.Equal(SaveProblem.Blocked, SaveFailureLog.Shared.Current);

        Directory.Delete(DataFile(UserData.FILE_NAME));
        Host.Step();
        Assert.Equal("{\"_roundCount\":0,\"_highScore\":1480,\"_score\":0,\"_curTheme\":0,\"_lastGame\":0}", SavedText);
        Assert.Contains(LogLines.Lines, l => l.Message.StartsWith("save: user.data written again after 11 failed attempts", StringComparison.Ordinal));
        Assert.Null(SaveFailureLog.Shared.Current);

        // The successful retry must also clear the pending save, or this frame would write the
        // file again.
        File.Delete(DataFile(UserData.FILE_NAME));
        Host.Step();
        Assert.Null(SavedText);
    }

    private sealed class UpdateProbe : Component
    {
        public Action? OnFrame { get; set; }

        protected override void OnUpdate() => OnFrame?.Invoke();
    }
}
