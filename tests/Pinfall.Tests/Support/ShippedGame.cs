using System.Numerics;
using Pinfall.Core;
using Pinfall.Dialogs;
using Pinfall.Game;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Services.Ads;
using Pinfall.Platform.Services.Analytics;
using Pinfall.Platform.UI;
using Pinfall.Scenes;
using Pinfall.Services;
using Pinfall.Tests.Pieces;

namespace Pinfall.Tests.Support;

/// <summary>The shipped content booted as the game boots, with helpers to reach its interface.</summary>
public sealed class ShippedGame : IDisposable
{
    /// <summary>The game on the ad network <paramref name="ads"/> makes, else on none (no advert ever loads).</summary>
    public ShippedGame(Func<GameRuntime, IAdNetworkClient>? ads = null)
    {
        F = new GameFixture(ShippedContent.Read(), analytics: Analytics, ads: ads);
        Heard = HeardSounds.Listen(F.Runtime);
    }

    public GameFixture F { get; }

    /// <summary>Where the game's analytics events go.</summary>
    public ScriptedAnalyticsClient Analytics { get; } = new();

    /// <summary>The analytics events so far, each as its name and its level parameter, if any.</summary>
    public IEnumerable<string> Reports => Analytics.Events.Select(e => e.Parameters is { Length: > 0 } p ? $"{e.Name} {p[0].Value}" : e.Name);

    public UIGame Display => UIGame.Inst!;

    public GameManager Manager => GameManager.Inst!;

    public SettingDialog Settings => (SettingDialog)DialogManager.Inst!._DialogPool[(int)DialogEnums.Id.setting];

    public EndGameDialog End => (EndGameDialog)DialogManager.Inst!._DialogPool[(int)DialogEnums.Id.end];

    /// <summary>The clips started so far, by name ("UIClick.1").</summary>
    public HeardSounds Heard { get; }

    public int Clicks => Heard.Heard.Count(c => c.StartsWith("UIClick", StringComparison.Ordinal));

    /// <summary>Boots into the game scene at <paramref name="level"/> and runs a few frames.</summary>
    public ShippedGame Start(int level = 1)
    {
        File.WriteAllText(F.SaveFile, $$"""{"LastLevelPlayed":{{level}}}""");
        F.Runtime.Boot("4.Scene-Empty", StartHooks.All);
        // The analytics dependency check completes on a worker thread; events before it are dropped.
        var limit = DateTime.UtcNow.AddSeconds(10);
        while (!CloudServicesManager.IsServicesReady && DateTime.UtcNow < limit) Thread.Yield();
        F.Frames(3);
        return this;
    }

    /// <summary>The button on the object at <paramref name="path"/> under <paramref name="root"/> (the display when null).</summary>
    public UIButton Button(string path, Component? root = null) =>
        (root ?? Display).Transform.Find(path)?.Object.GetComponent<UIButton>() ?? throw new InvalidOperationException($"no button at '{path}'");

    /// <summary>The screen pixel (top-left origin, as the pointer reports) at the middle of <paramref name="button"/>.</summary>
    public static Vector2 ScreenPoint(UIButton button)
    {
        var widget = button.RectTransform;
        var canvas = widget.Canvas ?? throw new InvalidOperationException($"'{button.Object.Name}' is on no canvas");
        canvas.UpdateLayout();
        var (area, scale) = (canvas.PixelArea, canvas.ScaleFactor);
        var middle = widget.Rect.Min + widget.Rect.Size / 2f;
        return new Vector2(area.X + middle.X * scale, area.Y + area.Height - middle.Y * scale);
    }

    public void Dispose() => F.Dispose();
}
