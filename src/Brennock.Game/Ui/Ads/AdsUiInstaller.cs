using Brennock.Engine;
using Brennock.Game.Ads;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Ads;

/// <summary>Gives the ads their screen (the house ads and the banner strip) and turns "no video" into the no-video popup.</summary>
public static class AdsUiInstaller
{
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        AdsSetup.For(runtime).Screen = new HouseAdScreen(runtime);
        AdButtonsOnScreens.Install(runtime);
        runtime.Bus.Receive<NoVideoMessage>().Subscribe(_ => runtime.Bus.Publish(new NoInternetPopup.Message()));
    }
}
