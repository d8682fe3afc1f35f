/*
 * Boots the shipped scene with its start hooks and checks that level loading, camera fitting,
 * pools and the win event work together. The test reads the managers through their static
 * instances, which exist only after the boot.
 */
using System.Numerics;
using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Presentation;
using Pinfall.Scenes;
using Pinfall.Tests.Support;
using static Pinfall.Core.ActionEnums;
using static Pinfall.Presentation.CameraEnums;
using static Pinfall.Presentation.PoolEnums;

namespace Pinfall.Tests.Presentation;

/// <summary>The shipped game scene's cameras and pools, booted as the game boots.</summary>
public class GameScenePresentationTests : IDisposable
{
    private readonly GameFixture _f = new(ShippedContent.Read());

    public void Dispose() => _f.Dispose();

    [Fact]
    public void TheLevelLoadFitsTheCamerasAndAWinShowsTheFireworkAtTheInterfaceCamera()
    {
        // Set before the boot so that the level load fits the cameras to this narrow screen.
        _f.Runtime.ScreenSize = new Vector2(1080, 2340);
        _f.Runtime.Boot("4.Scene-Empty", StartHooks.All);
        _f.Frames(3);
        var cameras = CameraManager.Inst!;
        // The first level asks for 14 units above and below; a screen narrower than 9:16 is fitted by width: 14 / (1080 / 2340) × 0.5625.
        Assert.Equal(17.06f, cameras.GetCamera(CameraID.Game)!.OrthographicSize, 0.01f);
        Assert.Equal(17.06f, cameras.GetCamera(CameraID.EffectCamera)!.OrthographicSize, 0.01f);
        // The interface camera is not among those the level load fits.
        Assert.Equal(17f, cameras.GetCamera(CameraID.UI)!.OrthographicSize);
        var firework = Assert.Single(PoolManager.Inst!.poolSaver[(int)PoolID.FxFirework]);
        Assert.Equal(4, PoolManager.Inst.poolSaver[(int)PoolID.FxExplode].Count);

        GameManager.Inst!.PostActionEvent(ActionID.GameWin);

        // No frame has passed since the event, so the firework is taken and placed within the post
        // itself.
        Assert.True(firework.Object.ActiveInHierarchy);
        Assert.Equal(cameras.GetPosition(CameraID.UI), firework.Transform.Position);
        // The layer decides which camera draws the firework: the effect camera does, the game
        // camera does not.
        Assert.True(cameras.GetCamera(CameraID.EffectCamera)!.Sees(firework.Object.Layer));
        Assert.False(cameras.GetCamera(CameraID.Game)!.Sees(firework.Object.Layer));
        // After 2.5 s the firework has switched itself off and is back in its list as the same
        // object.
        _f.Frames(150);
        Assert.False(firework.Object.ActiveSelf);
        Assert.Equal([firework], PoolManager.Inst.poolSaver[(int)PoolID.FxFirework]);
    }
}
