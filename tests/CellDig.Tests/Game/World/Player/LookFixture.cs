using CellDig.Game.World;
using CellDig.Platform.Physics;
using CellDig.Platform.UI;

namespace CellDig.Tests.Game.World.Player;

/// <summary>A camera at the origin looking along +z, a body it turns, and aimable boxes placed by the test.</summary>
public sealed class LookFixture
{
    public LookFixture()
    {
        Engine = new EngineFixture();
        var body = new GameObject("Body");
        var cam = new GameObject("Cam", body.transform);
        Look = cam.AddComponent<FirstPersonLook>();
        Look.character = body.transform;
        Prompt = new GameObject("Prompt").AddComponent<Text>();
        Look.interactText = Prompt;
        Button = new GameObject("Btn").AddComponent<Button>();
        Button.gameObject.SetActive(false);
        Look.interactBtn = Button;
        Engine.Frames(1);
    }

    public EngineFixture Engine { get; }

    public FirstPersonLook Look { get; }

    public Text Prompt { get; }

    public Button Button { get; }

    public T Target<T>(string name, Vector3 position, string prompt = "Use") where T : InteractableObject, new()
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>();
        var io = go.AddComponent<T>();
        io.interactionString = prompt;
        return io;
    }

    /// <summary>Aims straight at a world point and runs one frame.</summary>
    public void Aim(Vector3 point)
    {
        Look.SetLook(Look.LookAtAngles(point));
        Engine.Frames(1);
    }
}
