namespace Varnholt.Engine;

/// <summary>A subsystem stepped with every fixed physics step (the physics world).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float deltaSeconds);
}
