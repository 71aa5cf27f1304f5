namespace CellDig.Platform.Core;

/// <summary>An engine system stepped after FixedUpdate on every fixed step (physics).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float dt);
}
