using Pinfall.Core;
using Pinfall.Platform.Runtime;

namespace Pinfall.Hazards;

/// <summary>A row of teeth: hurts every character or hazard that enters it and stays armed.</summary>
public sealed class Spike : Trap
{
    protected override void OnTriggerEnter(Component other)
    {
        var obj = other.Object;
        if (!obj.CompareTag(Tags.Player) && !obj.CompareTag(Tags.Target) && !obj.CompareTag(Tags.Trap)) return;
        TrapReceiver.Of(other)?.Hit(_TrapId);
    }

    public override void Destroy(TrapEnum id)
    {
        if (isReady) Runtime.Destroy(Object);
    }
}
