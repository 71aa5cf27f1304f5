using System.Numerics;
using CellDig.Platform.Audio;
using CellDig.Platform.Core;
using CellDig.Platform.Physics;

namespace CellDig.Game.World;

/// <summary>
/// The body's own sounds: a footstep for every stride walked on the ground (longer strides while running),
/// a thud when it lands after a real fall or jump, and a push-off when it jumps.
/// </summary>
public sealed class FirstPersonAudio : Behaviour
{
    public FirstPersonMovement? character;
    public GroundCheck? groundCheck;
    public Jump? jump;

    /// <summary>The source on the body the steps, landings and jumps play on.</summary>
    public AudioSource? stepAudio;

    /// <summary>Played in turn, so neighbouring steps differ.</summary>
    public List<AudioClip> stepClips = new();
    public AudioClip? landingClip;
    public AudioClip? jumpClip;

    /// <summary>Ground covered per footstep, walking and running.</summary>
    public float strideLength = 1.6f;
    public float runStrideLength = 2.4f;
    public float walkVolume = 0.6f;
    public float runVolume = 0.9f;

    /// <summary>Shorter times off the ground (a bump on the dug floor) land without a sound.</summary>
    public float minAirTime = 0.2f;

    /// <summary>A move longer than this within one frame was a teleport, not walking.</summary>
    public float teleportDistance = 1f;

    /// <summary>Standing still this long makes the next walk start afresh. Frames without a physics step move nothing, so one still frame is not a stop.</summary>
    public float stopTime = 0.25f;

    private Vector3 _lastPosition;
    private float _travelled;
    private int _nextStep;
    private float _airTime;
    private float _stillTime;

    protected override void OnEnable()
    {
        _lastPosition = transform.position;
        _travelled = HalfStride();
        if (groundCheck is not null)
        {
            groundCheck.Grounded += PlayLanding;
        }
        if (jump is not null)
        {
            jump.Jumped += PlayJump;
        }
    }

    protected override void OnDisable()
    {
        if (groundCheck is not null)
        {
            groundCheck.Grounded -= PlayLanding;
        }
        if (jump is not null)
        {
            jump.Jumped -= PlayJump;
        }
    }

    protected override void LateUpdate()
    {
        var position = transform.position;
        var step = position - _lastPosition;
        _lastPosition = position;
        var grounded = groundCheck is null || groundCheck.isGrounded;
        _airTime = grounded ? 0f : _airTime + Time.deltaTime;

        var horizontal = new Vector2(step.X, step.Z).Length();
        var climbing = jump is not null && jump.isUsingRope;
        if (!grounded || climbing || horizontal > teleportDistance)
        {
            return;
        }
        if (horizontal <= 1e-4f)
        {
            _stillTime += Time.deltaTime;
            if (_stillTime >= stopTime)
            {
                // The next walk starts with a step soon, not a whole stride later.
                _travelled = HalfStride();
            }
            return;
        }
        _stillTime = 0f;
        _travelled += horizontal;
        var stride = Running ? runStrideLength : strideLength;
        if (_travelled >= stride)
        {
            _travelled -= stride;
            PlayStep();
        }
    }

    private bool Running => character is not null && character.IsRunning;

    private float HalfStride() => (Running ? runStrideLength : strideLength) / 2f;

    private void PlayStep()
    {
        if (stepClips.Count == 0)
        {
            return;
        }
        var clip = stepClips[_nextStep % stepClips.Count];
        _nextStep = (_nextStep + 1) % stepClips.Count;
        Play(clip, Running ? runVolume : walkVolume);
    }

    private void PlayLanding()
    {
        // The check raises this in its Update, so the time counted here is still the whole flight.
        if (_airTime >= minAirTime)
        {
            Play(landingClip, 1f);
        }
    }

    private void PlayJump() => Play(jumpClip, 1f);

    private void Play(AudioClip? clip, float volumeScale)
    {
        if (clip is not null && stepAudio.Exists() && stepAudio.isActiveAndEnabled)
        {
            stepAudio.PlayOneShot(clip, volumeScale);
        }
    }
}
