using CellDig.Platform.Physics;

namespace CellDig.Tests.Platform.Physics;

/// <summary>Writes "enter TAG" and "exit TAG" for every trigger call it hears.</summary>
public sealed class TriggerLog : Behaviour
{
    public List<string> Calls { get; } = new();

    public List<float> EnterX { get; } = new();

    protected internal override void OnTriggerEnter(Collider other)
    {
        Calls.Add("enter " + other.tag);
        EnterX.Add(other.transform.position.X);
    }

    protected internal override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.tag);
}
