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
        Host.Step();
    }

    private string? SavedText => DataFileText(UserData.FILE_NAME);

    [Fact]
    public void ChangesOfOneFrameAreSavedOnceAtItsEnd()
    {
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
        Assert.Equal("{\"_roundCount\":2,\"_highScore\":0,\"_score\":0,\"_curTheme\":3}", SavedText);

        File.Delete(DataFile(UserData.FILE_NAME));
        Host.Step(3);
        Assert.Null(SavedText);

        _probe.OnFrame = () => _record.FinishLevel(-1);
        Host.Step();
        Assert.NotNull(SavedText);
    }

    [Fact]
    public void FailedSaveIsReportedAndRetriedEveryFrameUntilItWorks()
    {
        Directory.CreateDirectory(DataFile(UserData.FILE_NAME));
        _probe.OnFrame = () => _record.FinishLevel(1480);
        Host.Step();
        _probe.OnFrame = null;
        Host.Step();
        Assert.Equal(2, LogLines.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains(nameof(UserDataLogic), StringComparison.Ordinal)));

        Directory.Delete(DataFile(UserData.FILE_NAME));
        Host.Step();
        Assert.Equal("{\"_roundCount\":0,\"_highScore\":1480,\"_score\":0,\"_curTheme\":0}", SavedText);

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
