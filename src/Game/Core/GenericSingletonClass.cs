using CellDig.Platform.Core;

namespace CellDig.Game.Core;

/// <summary>
/// A component with one live instance that survives scene loads. <see cref="Instance"/> finds it in
/// the scene or creates an object named after the type; a second copy destroys its own object.
/// </summary>
public abstract class GenericSingletonClass<T> : Behaviour where T : GenericSingletonClass<T>, new()
{
    private static T? s_instance;

    public static T Instance
    {
        get
        {
            if (s_instance.Exists())
            {
                return s_instance;
            }
            s_instance = FindObjectOfType<T>(includeInactive: true);
            if (!s_instance.Exists())
            {
                s_instance = new GameObject(typeof(T).Name).AddComponent<T>();
            }
            return s_instance;
        }
    }

    public static bool HasInstance => s_instance.Exists();

    internal static void ForgetInstance() => s_instance = null;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        if (s_instance.Exists() && !ReferenceEquals(s_instance, this))
        {
            Destroy(gameObject);
            return;
        }
        s_instance = (T)this;
    }
}
