using CellDig.Platform.Core;

namespace CellDig.Game.Ads;

/// <summary>Hands over to the next scene of the build, 8 seconds of game time after it starts.</summary>
public sealed class SplashHandler : Behaviour
{
    public const float Seconds = 8f;

    protected override void Start() => Invoke(LoadNext, Seconds);

    private void LoadNext() => SceneManager.LoadScene(1);
}
