using System.Numerics;
using CellDig.Game.Core;
using CellDig.Game.Guard;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>
/// Captions for what the guard makes heard — his footsteps, the door, his taunts and his slap — each with an icon,
/// its text and where it came from: a word ("behind left") and an arrow in the row, and a marker round the
/// crosshair pointing the same way. Off unless the player turns captions on.
/// </summary>
public sealed class SoundCaptions : Behaviour
{
    public const float ShowSeconds = 3f;

    /// <summary>Steps are captioned while he walks this close to the player.</summary>
    public const float HearingDistance = 30f;

    /// <summary>Ground speeds above this are his run.</summary>
    public const float RunningSpeed = 3f;

    public const string Footsteps = "Guard's footsteps";
    public const string Running = "Guard running";
    public const string DoorOpens = "Cell door opens";
    public const string DoorShuts = "Cell door shuts";
    public const string GuardCalled = "You call the guard";
    public const string Slap = "Slap";

    /// <summary>The eight directions, clockwise from ahead, as the rows name them.</summary>
    public static readonly IReadOnlyList<string> DirectionWords = ["ahead", "ahead right", "right", "behind right", "behind", "behind left", "left", "ahead left"];

    /// <summary>Captions turned on (the controls screen's choice).</summary>
    public bool show;

    /// <summary>The view the directions are relative to.</summary>
    public Transform? view;

    public Police? cop;
    public Door? door;

    /// <summary>The rows, top one newest; each row's plate holds its arrow, icon and text.</summary>
    public GameObject?[] rows = [];
    public Image?[] rowArrows = [];
    public Image?[] rowIcons = [];
    public Text?[] rowTexts = [];

    /// <summary>One marker round the crosshair per row, on a circle of <see cref="markerRadius"/>.</summary>
    public Image?[] markers = [];
    public float markerRadius = 170f;

    public IReadOnlyList<Sprite> arrows = [];
    public Sprite footIcon = Sprite.Circle;
    public Sprite doorIcon = Sprite.Rect;
    public Sprite speechIcon = Sprite.RoundedRect;
    public Sprite hitIcon = Sprite.Circle;

    /// <summary>What is captioned now, newest first.</summary>
    public readonly List<Caption> captions = new();

    /// <summary>Every caption made so far, by its key, handed out again when its sound comes back.</summary>
    private readonly Dictionary<string, Caption> _made = new(StringComparer.Ordinal);

    private float _doorOpenness = -1f;
    private bool _doorMoving;

    /// <summary>One captioned sound: what it says, its icon, where it came from, and until when it shows.</summary>
    public sealed class Caption
    {
        public required string Key { get; init; }
        public required string Text { get; set; }
        public required Sprite Icon { get; set; }
        public Vector3 Source { get; set; }
        public float Until { get; set; }
    }

    /// <summary>The quoted line of a taunt, or null for another effect.</summary>
    public static string? TauntLine(SFXClips clip) => clip switch
    {
        SFXClips.BustedPunk => "\"Busted, punk!\"",
        SFXClips.CheapPunk => "\"Cheap punk!\"",
        SFXClips.GotchaRat => "\"Gotcha, rat!\"",
        _ => null,
    };

    /// <summary>
    /// Where <paramref name="source"/> lies seen from a view at <paramref name="position"/> turned by
    /// <paramref name="rotation"/>: degrees clockwise from straight ahead seen from above, −180 to 180 (+90 right).
    /// </summary>
    public static float Bearing(Vector3 position, Quaternion rotation, Vector3 source)
    {
        var local = Vector3.Transform(source - position, Quaternion.Inverse(rotation));
        return local.X * local.X + local.Z * local.Z < 1e-6f ? 0f : MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
    }

    /// <summary>The eighth of a turn a bearing falls in, 0 ahead, clockwise.</summary>
    public static int Eighth(float bearing) => (int)MathF.Round(((bearing % 360f) + 360f) % 360f / 45f) % 8;

    protected override void OnEnable() => EventsManager.SoundEvent.PlaySFX.Subscribe(this, Heard);

    protected override void OnDisable() => EventsManager.SoundEvent.PlaySFX.Unsubscribe(this, Heard);

    /// <summary>An effect the sound handler is asked to play; the guard's and the door's are captioned.</summary>
    public void Heard(SFXClips clip)
    {
        if (TauntLine(clip) is { } line)
        {
            Add("taunt", line, speechIcon, GuardAt);
        }
        else if (clip == SFXClips.Slap)
        {
            Add("slap", Slap, hitIcon, GuardAt);
        }
        else if (clip == SFXClips.CallGuard)
        {
            Add("door", GuardCalled, doorIcon, DoorAt);
        }
    }

    protected override void Update()
    {
        var now = Time.unscaledTime;
        FollowGuard(now);
        FollowDoor();
        // By hand: a lambda would capture the time, a new closure every frame.
        for (var i = captions.Count - 1; i >= 0; i--)
        {
            if (captions[i].Until < now)
            {
                captions.RemoveAt(i);
            }
        }
        Draw();
    }

    private Vector3 GuardAt => cop.Exists() ? cop.transform.position + new Vector3(0f, 1.6f, 0f) : Vector3.Zero;

    private Vector3 DoorAt => door.Exists() ? door.transform.position : Vector3.Zero;

    private void Add(string key, string text, Sprite icon, Vector3 source)
    {
        // A sound heard again gets its old caption back: no closure to find it, no new one each time.
        var caption = Find(key);
        if (caption is not null)
        {
            captions.Remove(caption);
        }
        else if (!_made.TryGetValue(key, out caption))
        {
            caption = new Caption { Key = key, Text = text, Icon = icon };
            _made[key] = caption;
        }
        captions.Insert(0, caption);
        caption.Text = text;
        caption.Icon = icon;
        caption.Source = source;
        caption.Until = Time.unscaledTime + ShowSeconds;
    }

    private Caption? Find(string key)
    {
        for (var i = 0; i < captions.Count; i++)
        {
            if (captions[i].Key == key)
            {
                return captions[i];
            }
        }
        return null;
    }

    /// <summary>His steps show while he walks within earshot and follow him; they fade out shortly after he stops.</summary>
    private void FollowGuard(float now)
    {
        if (!cop.Exists() || !cop.gameObject.activeInHierarchy || cop.agent is not { } agent || agent.isStopped || !view.Exists())
        {
            return;
        }
        var v = agent.velocity;
        var speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        if (speed < 0.2f || Vector3.Distance(cop.transform.position, view.position) > HearingDistance)
        {
            return;
        }
        var steps = Find("steps");
        if (steps is null)
        {
            Add("steps", Footsteps, footIcon, GuardAt);
            steps = captions[0];
        }
        steps.Text = speed > RunningSpeed ? Running : Footsteps;
        steps.Source = GuardAt;
        steps.Until = now + 0.5f;
    }

    /// <summary>The door is captioned as it starts to swing, open or shut, whoever swings it.</summary>
    private void FollowDoor()
    {
        if (!door.Exists())
        {
            return;
        }
        var closed = MathUtil.Euler(0f, Door.ClosedYaw, 0f);
        var openness = 1f - MathF.Abs(Quaternion.Dot(door.transform.rotation, closed));
        if (_doorOpenness >= 0f)
        {
            var change = openness - _doorOpenness;
            var moving = MathF.Abs(change) > 1e-5f;
            if (moving && !_doorMoving)
            {
                Add("door", change > 0f ? DoorOpens : DoorShuts, doorIcon, DoorAt);
            }
            _doorMoving = moving;
        }
        _doorOpenness = openness;
    }

    private void Draw()
    {
        var on = show && view.Exists();
        for (var i = 0; i < rows.Length; i++)
        {
            var caption = on && i < captions.Count ? captions[i] : null;
            rows[i]?.SetActive(caption is not null);
            var marker = i < markers.Length ? markers[i] : null;
            marker?.gameObject.SetActive(caption is not null);
            if (caption is null)
            {
                continue;
            }
            var bearing = Bearing(view!.position, view.rotation, caption.Source);
            var eighth = Eighth(bearing);
            var arrow = arrows.Count == 8 ? arrows[eighth] : Sprite.Circle;
            if (rowTexts[i] is { } text)
            {
                text.text = $"{caption.Text}  ·  {DirectionWords[eighth]}";
            }
            if (rowIcons[i] is { } icon)
            {
                icon.sprite = caption.Icon;
            }
            if (rowArrows[i] is { } rowArrow)
            {
                rowArrow.sprite = arrow;
            }
            if (marker is not null)
            {
                var rad = bearing * MathF.PI / 180f;
                marker.sprite = arrow;
                marker.rectTransform.anchoredPosition = new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * markerRadius;
            }
        }
    }
}
