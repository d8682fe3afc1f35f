namespace Pinfall.Characters;

/// <summary>A character whose flashlight a level shows or hides.</summary>
public interface IFlashLightState
{
    void SetFlashLightState(bool isOn);
}
