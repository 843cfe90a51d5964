using AdsAdapter;
using Commercialization.ADAggregator;
using Engine;
using Scripts.Game.Data.Config;
using Scripts.System.Camera;
using Scripts.System.ScriptListener;

namespace App;

/// <summary>
/// Shows a service no screen calls yet, over the board: a rewarded video through the ad manager and
/// the simulated ad service, or the game camera's blur and grey as behind a dialog.
/// </summary>
public static class EffectDemo
{
    public static readonly string[] Names = new[] { "board", "ad", "blur" }.Concat(ServiceDemo.Names).ToArray();

    public static void Start(string name, TextWriter output)
    {
        switch (name)
        {
            case "board":
                // The room alone: the picture the other demos are compared with.
                break;
            case "ad":
                var controller = new ToponAdController();
                controller.SetListener(AdMask.Set, null);
                var ads = ADManager.Instance;
                ads.Init(null, "desktop-player", GameConfigs.AdConfig, controller, "Private");
                ads.AsyncPlayAD(AD_Type.AwardVideo, "DoubleCoin", rewarded =>
                {
                    output.WriteLine("ad finished: " + (rewarded ? "rewarded" : "not rewarded"));
                    output.Flush();
                });
                break;
            case "blur":
                CameraEffectUtils.Instance!.SetGameCamBlur(1f, 0.2f, null, BlurEffectType.Blur | BlurEffectType.Gray);
                break;
            default:
                if (ServiceDemo.Start(name, output)) break;
                throw new ArgumentException("no demo named " + name, nameof(name));
        }
    }
}
