using Tolvane.Desktop.Demo;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Desktop.Tests.Demo;

/// <summary>The demo on a headless host over the content built beside the tests, driven by taps and the back key.</summary>
public sealed class UIDemoTests : IDisposable
{
    private const string Popup = "RootCanvas/RootPop/PopUIDemo/PopRoot/popup/bg/";
    private const string Page = "RootCanvas/RootPage/PageUIDemo/Panel/";

    private readonly string _data = Directory.CreateTempSubdirectory("tolvane-demo-").FullName;
    private readonly HeadlessHost _host;

    public UIDemoTests()
    {
        _host = new HeadlessHost(new HeadlessOptions
        {
            Width = 540,
            Height = 960,
            PackagedDataPath = AppContext.BaseDirectory,
            PersistentDataPath = _data,
        });
        GameContext.Install(_host.Context, new GameSettings());
        using (_host.Context.Enter())
        {
            UIDemo.Start(_host.Context);
        }
    }

    [Fact]
    public void ThePageOpensThePopupAndTapsAndTheBackKeyCloseAndReopenIt()
    {
        Settle(() => Open() == 1, "the popup did not open over the page");
        Assert.IsType<PageUIDemo>(UIManager.CurPage);

        Assert.StartsWith(Popup + "BtnClaim", _host.Tap(Popup + "BtnClaim")?.Path);
        Settle(() => Open() == 0, "Claim did not close the popup");

        Assert.StartsWith(Page + "BtnRed", _host.Tap(Page + "BtnRed")?.Path);
        Settle(() => Open() == 1, "the red button did not open the popup");

        _host.PressBack();
        Settle(() => Open() == 0, "the back key did not close the popup");

        // With no popup the back key reaches the page, which stays.
        _host.PressBack();
        _host.Step(30);
        Assert.IsType<PageUIDemo>(UIManager.CurPage);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private int Open()
    {
        using var scope = _host.Context.Enter();
        return UIManager.GetCurPopUICount();
    }

    private void Settle(Func<bool> condition, string message) =>
        _host.RunUntil(() => condition() && !Blocked(), 600, message);

    private bool Blocked()
    {
        using var scope = _host.Context.Enter();
        return InputManger.IsInputBlocked();
    }
}
