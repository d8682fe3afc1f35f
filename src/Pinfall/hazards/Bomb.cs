using Pinfall.Platform.Runtime;
using Pinfall.Presentation;

namespace Pinfall.Hazards;

/// <summary>
/// A round bomb whose trigger is its fuse: the first thing with a receiver that it touches is struck
/// and the bomb goes off. Any call from another hazard sets it off too.
/// </summary>
public sealed class Bomb : Trap
{
    // No ready test here: contacts reported in the step it went off still strike what they touch.
    protected override void OnTriggerEnter(Component other)
    {
        var receiver = TrapReceiver.Of(other);
        if (receiver is null) return;
        receiver.Destroy(_TrapId);
        Destroy(_TrapId);
    }

    public override void Hit(TrapEnum id)
    {
        if (isReady) DestroyBomb();
    }

    public override void Destroy(TrapEnum id)
    {
        if (isReady) DestroyBomb();
    }

    private void DestroyBomb()
    {
        Explosion.InstanceFxExplode(this, Transform.Position);
        Runtime.Destroy(Object);
        CameraExtension.ShakeCamera();
        isReady = false;
    }
}
