using Brennock.Engine;
using Brennock.Game.Ads;
using Brennock.Game.Core;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Ads;

/// <summary>
/// Gives the ads their screen (the house ads and the banner strip), turns "no video" into the no-video popup, and
/// takes the banner down in every scene but normal play (the menus ask for it again when they want it).
/// </summary>
public static class AdsUiInstaller
{
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        AdsSetup.For(runtime).Screen = new HouseAdScreen(runtime);
        AdButtonsOnScreens.Install(runtime);
        AdsGallery.Register(runtime);
        runtime.Bus.Receive<NoVideoMessage>().Subscribe(_ => runtime.Bus.Publish(new NoInternetPopup.Message()));
        runtime.Scenes.Loaded.Subscribe(scene =>
        {
            if (scene.Name != DataParam.SCENE_PLAY_GAME && runtime.Services.Get<AdsManager>() is { } ads) ads.HideBanner();
        });
    }
}
