#!/usr/bin/env python3
"""Synthesises the game's sound effects and background music into assets/Sounds/.

Run by hand when a sound changes: python3 tools/gen_sounds.py [NAME ...]
(names limit the run to those files, so the others stay exactly as they are).
Standard library only; the guard's taunts are spoken by espeak-ng when it is installed,
otherwise they fall back to a synthetic growl. Output: 16-bit mono 22050 Hz WAV.
"""

import math
import os
import random
import shutil
import struct
import subprocess
import sys
import tempfile
import wave

RATE = 22050
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "assets", "Sounds")
rng = random.Random(20240607)  # fixed: the same files on every run


def silence(seconds):
    return [0.0] * int(seconds * RATE)


def mix(into, sound, at=0.0, gain=1.0):
    start = int(at * RATE)
    if len(into) < start + len(sound):
        into.extend([0.0] * (start + len(sound) - len(into)))
    for i, s in enumerate(sound):
        into[start + i] += s * gain
    return into


def tone(freq, seconds, decay=None, attack=0.003, shape="sine", sweep_to=None, vibrato=0.0):
    """A tone with an attack, an exponential decay (time constant in s) and an optional pitch sweep."""
    n = int(seconds * RATE)
    out, phase = [], 0.0
    for i in range(n):
        t = i / RATE
        f = freq if sweep_to is None else freq * (sweep_to / freq) ** (t / seconds)
        if vibrato:
            f *= 1 + vibrato * math.sin(2 * math.pi * 5.5 * t)
        phase += 2 * math.pi * f / RATE
        if shape == "sine":
            v = math.sin(phase)
        elif shape == "tri":
            v = 2 / math.pi * math.asin(math.sin(phase))
        else:  # soft saw: a few harmonics only, so it stays mellow
            v = sum(math.sin(k * phase) / k for k in range(1, 6)) * 0.6
        env = min(1.0, t / attack) if attack > 0 else 1.0
        if decay is not None:
            env *= math.exp(-t / decay)
        out.append(v * env)
    return fade_out(out, 0.01)


def noise(seconds):
    return [rng.uniform(-1, 1) for _ in range(int(seconds * RATE))]


def lowpass(x, cutoff):
    """One-pole low-pass; cutoff may be a function of time for sweeps."""
    out, y = [], 0.0
    for i, s in enumerate(x):
        c = cutoff(i / RATE) if callable(cutoff) else cutoff
        a = 1 - math.exp(-2 * math.pi * c / RATE)
        y += a * (s - y)
        out.append(y)
    return out


def highpass(x, cutoff):
    low = lowpass(x, cutoff)
    return [s - l for s, l in zip(x, low)]


def bandpass(x, lo, hi):
    return lowpass(highpass(x, lo), hi)


def envelope(x, fn):
    return [s * fn(i / RATE) for i, s in enumerate(x)]


def decay_env(tau, attack=0.002):
    return lambda t: min(1.0, t / attack) * math.exp(-t / tau)


def fade_out(x, seconds):
    n = min(len(x), int(seconds * RATE))
    for i in range(n):
        x[len(x) - n + i] *= 1 - (i + 1) / n
    return x


def normalize(x, peak):
    m = max(abs(s) for s in x) or 1.0
    return [s * peak / m for s in x]


def metal(freq, seconds, tau):
    """An inharmonic clang: partials of a struck bar."""
    out = silence(seconds)
    for ratio, g in ((1.0, 1.0), (2.76, 0.6), (5.40, 0.35), (8.93, 0.2)):
        mix(out, tone(freq * ratio, seconds, decay=tau / ratio ** 0.5), gain=g)
    mix(out, envelope(highpass(noise(0.03), 2000), decay_env(0.008)), gain=0.5)
    return out


# --- the effects -------------------------------------------------------------------------------

def click():
    s = tone(1800, 0.05, decay=0.012)
    return mix(s, envelope(highpass(noise(0.01), 3000), decay_env(0.002)), gain=0.4)


def back():
    s = tone(880, 0.07, decay=0.03, shape="tri")
    return mix(s, tone(587, 0.09, decay=0.035, shape="tri"), at=0.055)


def grab_tool():
    s = metal(420, 0.45, 0.18)
    return mix(s, envelope(lowpass(noise(0.08), 1200), decay_env(0.03)), gain=0.6)


def digging():
    thud = tone(95, 0.3, decay=0.08, sweep_to=45)
    crunch = envelope(lowpass(noise(0.35), lambda t: 2500 * math.exp(-t / 0.1) + 300), decay_env(0.09, 0.004))
    grit = envelope(bandpass(noise(0.35), 1500, 5000), lambda t: decay_env(0.05)(t) * (0.5 + 0.5 * (rng.random() > 0.6)))
    s = mix(thud, crunch, gain=0.9)
    return mix(s, grit, at=0.01, gain=0.25)


def collect_item():
    s = silence(0.45)
    for k, f in enumerate((1046.5, 1318.5, 1568.0)):
        mix(s, tone(f, 0.3, decay=0.1), at=k * 0.06, gain=0.7)
        mix(s, tone(f * 2, 0.2, decay=0.05), at=k * 0.06, gain=0.15)
    return s


def put_item_on_table():
    knock = mix(tone(190, 0.14, decay=0.03), tone(610, 0.08, decay=0.012), gain=0.5)
    knock = mix(knock, envelope(bandpass(noise(0.04), 400, 2500), decay_env(0.008)), gain=0.5)
    return mix(list(knock), knock, at=0.09, gain=0.45)


def carpet():
    d = 0.5
    body = lowpass(highpass(noise(d), lambda t: 400 + 1600 * t / d), lambda t: 1500 + 3500 * math.sin(math.pi * t / d))
    return envelope(body, lambda t: math.sin(math.pi * t / d) ** 1.5)


def collect_sand():
    d = 0.55
    s = silence(d)
    for _ in range(70):
        at = rng.uniform(0, d - 0.03)
        grain = envelope(bandpass(noise(0.02), 800, rng.uniform(2500, 6000)), decay_env(0.005))
        mix(s, grain, at=at, gain=rng.uniform(0.3, 1.0) * math.sin(math.pi * at / d))
    return mix(s, envelope(lowpass(noise(d), 500), lambda t: 0.4 * math.sin(math.pi * t / d)))


def flush():
    d = 1.7
    rush = lowpass(noise(d), lambda t: 600 + 2600 * math.sin(math.pi * min(1.0, t / d * 1.3)) ** 2)
    swirl = lambda t: 0.75 + 0.25 * math.sin(2 * math.pi * (4 + 5 * t / d) * t)
    shape = lambda t: min(1.0, t / 0.12) * (1 - t / d) ** 1.2
    s = envelope(rush, lambda t: swirl(t) * shape(t))
    for k in range(6):  # the gurgle at the end
        at = 0.9 + k * 0.12 + rng.uniform(0, 0.05)
        mix(s, tone(rng.uniform(180, 320), 0.09, decay=0.03, sweep_to=rng.uniform(400, 600)), at=at, gain=0.25)
    return s


def call_guard():
    s = silence(0.8)
    for k in range(3):  # a cup rattled on the bars
        mix(s, metal(310 + k * 7, 0.35, 0.1), at=k * 0.16, gain=0.8)
    return s


def guard_opening_door():
    d = 1.3
    s = silence(d)
    # The creak: a slow train of resonant ticks whose rate wobbles like a dry hinge.
    t, phase = 0.0, 0.0
    while t < d - 0.05:
        rate = 55 + 35 * math.sin(2 * math.pi * 0.9 * t) + 20 * math.sin(2 * math.pi * 2.3 * t)
        tick = tone(900 + 300 * math.sin(phase), 0.02, decay=0.004)
        mix(s, tick, at=t, gain=0.5 * math.sin(math.pi * t / d) ** 0.5)
        t += 1 / rate
        phase += 0.4
    mix(s, metal(700, 0.3, 0.06), at=0.0, gain=0.35)  # the key in the lock
    return lowpass(s, 3500)


def sell_items():
    s = envelope(bandpass(noise(0.08), 1500, 6000), decay_env(0.02))
    mix(s, metal(1320, 0.7, 0.22), at=0.07, gain=0.6)
    mix(s, metal(1760, 0.6, 0.2), at=0.12, gain=0.5)
    return s


def prisoner_upgrade():
    s = tone(300, 0.35, decay=0.3, shape="saw", sweep_to=900)
    for k, f in enumerate((523.3, 659.3, 784.0, 1046.5)):
        mix(s, tone(f, 0.4, decay=0.15, shape="tri"), at=0.25 + k * 0.05, gain=0.5)
    return lowpass(s, 5000)


def slap():
    crack = envelope(highpass(noise(0.1), 1200), decay_env(0.012, 0.0005))
    return mix(crack, tone(140, 0.1, decay=0.025), gain=0.6)


def tissue_added():
    d = 0.3
    rustle = envelope(bandpass(noise(d), 2000, 7000), lambda t: math.sin(math.pi * t / d) * (0.4 + 0.6 * rng.random()))
    s = mix(rustle, tone(1568, 0.25, decay=0.08), at=0.12, gain=0.5)
    return mix(s, tone(2093, 0.25, decay=0.08), at=0.18, gain=0.4)


def spoken(text, fallback_pitch):
    """The guard's voice through espeak-ng when it is there; otherwise a growl of about the same length."""
    if shutil.which("espeak-ng"):
        with tempfile.TemporaryDirectory() as tmp:
            path = os.path.join(tmp, "say.wav")
            subprocess.run(["espeak-ng", "-v", "en-us+m3", "-p", "22", "-s", "150", "-a", "180", "-w", path, text], check=True)
            with wave.open(path, "rb") as w:
                assert w.getsampwidth() == 2 and w.getnchannels() == 1
                raw = w.readframes(w.getnframes())
                rate = w.getframerate()
            x = [v / 32768 for v in struct.unpack("<%dh" % (len(raw) // 2), raw)]
            if rate != RATE:  # linear resampling is plenty for a voice line
                x = [x[min(len(x) - 1, int(i * rate / RATE))] for i in range(int(len(x) * RATE / rate))]
            # Trim leading and trailing quiet, then darken it a little, like a voice through bars.
            loud = [i for i, v in enumerate(x) if abs(v) > 0.02]
            x = x[max(0, loud[0] - 200): loud[-1] + 400] if loud else x
            return fade_out(lowpass(x, 3800), 0.02)
    return tone(fallback_pitch, 0.6, decay=0.3, shape="saw", vibrato=0.05)


# --- the body: steps, landing, jump ------------------------------------------------------------
# Their own random stream, so adding or changing them leaves every other file as it was.
body_rng = random.Random(20240811)


def body_noise(seconds):
    return [body_rng.uniform(-1, 1) for _ in range(int(seconds * RATE))]


def footstep(variant):
    """A shoe on the concrete floor: a soft heel thump, the sole's scuff and a faint grit."""
    d = 0.2
    s = silence(d)
    heel = 85 + 12 * variant + body_rng.uniform(-4, 4)
    mix(s, tone(heel, 0.12, decay=0.022, sweep_to=heel * 0.6), gain=0.9)
    scuff = envelope(bandpass(body_noise(0.16), 350 + 60 * variant, 2800 + 400 * variant), decay_env(0.028, 0.004))
    mix(s, scuff, at=0.008 + 0.004 * variant, gain=0.55)
    grit = envelope(highpass(body_noise(0.05), 4500), decay_env(0.01))
    mix(s, grit, at=0.02 + body_rng.uniform(0, 0.02), gain=0.12)
    return lowpass(s, 6000)


def landing():
    """Both feet hitting the floor: a heavy thud, then the second foot and a gritty slide."""
    d = 0.4
    s = silence(d)
    mix(s, tone(70, 0.3, decay=0.07, sweep_to=38), gain=1.0)
    mix(s, envelope(lowpass(body_noise(0.25), 900), decay_env(0.05, 0.002)), gain=0.6)
    mix(s, tone(92, 0.15, decay=0.03, sweep_to=55), at=0.03, gain=0.5)
    mix(s, envelope(bandpass(body_noise(0.3), 500, 3500), decay_env(0.06, 0.01)), at=0.035, gain=0.35)
    return s


def jump_sound():
    """The push-off: a sharp scuff of the soles and a short breath out."""
    d = 0.3
    s = envelope(bandpass(body_noise(0.1), 600, 4500), decay_env(0.025, 0.002))
    s = mix(s, tone(110, 0.08, decay=0.02), gain=0.4)
    breath = bandpass(body_noise(0.22), 350, 1400)
    breath = envelope(breath, lambda t: math.sin(math.pi * min(1.0, t / 0.22)) ** 2)
    return mix(s + silence(d - 0.1), breath, at=0.03, gain=0.45)


BODY = {
    "Footstep1": lambda: footstep(0), "Footstep2": lambda: footstep(1), "Footstep3": lambda: footstep(2),
    "Landing": landing, "Jump": jump_sound,
}


# --- the music ---------------------------------------------------------------------------------

def background_music():
    """A quiet, moody loop: Am to Em, soft pad, plucked bass and a faint tick. Notes wrap around the end,
    so the loop has no seam."""
    bpm, beats = 150, 8
    beat = 60 / bpm
    n = int(beats * beat * RATE)
    out = [0.0] * n

    def place(sound, at, gain):
        start = int(at * RATE)
        for i, s in enumerate(sound):
            out[(start + i) % n] += s * gain

    chords = [(220.0, 261.6, 329.6), (196.0, 246.9, 329.6)]  # Am, Em/G
    for c, chord in enumerate(chords):
        for f in chord:
            pad = tone(f, beat * 4.6, attack=0.4, shape="tri", vibrato=0.003)
            pad = envelope(pad, lambda t: math.exp(-t / 3.0))
            place(pad, c * 4 * beat, 0.16)
    bass = [110.0, 110.0, 130.8, 110.0, 98.0, 98.0, 123.5, 98.0]
    for b, f in enumerate(bass):
        place(lowpass(tone(f, beat * 1.2, decay=0.25, shape="saw"), 900), b * beat, 0.35)
    for b in range(beats * 2):
        tick = envelope(highpass(noise(0.03), 6000), decay_env(0.006))
        place(tick, b * beat / 2, 0.05 if b % 2 else 0.09)
    return out


def win_jingle():
    s = silence(1.4)
    for k, f in enumerate((523.3, 659.3, 784.0, 1046.5)):
        mix(s, tone(f, 0.5, decay=0.2, shape="tri"), at=k * 0.12, gain=0.6)
    mix(s, tone(1046.5, 0.9, decay=0.4, shape="tri"), at=0.5, gain=0.4)
    return s


# --- output -------------------------------------------------------------------------------------

EFFECTS = {
    "Click": click, "Back": back, "GrabTool": grab_tool, "Digging": digging, "CollectItem": collect_item,
    "PutItemOnTable": put_item_on_table, "Carpet": carpet, "CollectSand": collect_sand, "Flush": flush,
    "CallGuard": call_guard, "GuardOpeningDoor": guard_opening_door, "SellItems": sell_items,
    "PrisonerUpgrade": prisoner_upgrade, "Slap": slap, "TissueAdded": tissue_added,
    "BustedPunk": lambda: spoken("Busted, punk!", 130), "CheapPunk": lambda: spoken("Cheap punk!", 120),
    "GotchaRat": lambda: spoken("Gotcha, rat!", 140),
}


def write(name, samples, peak):
    samples = normalize(samples, peak)
    path = os.path.join(OUT, name + ".wav")
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", max(-32767, min(32767, int(round(s * 32767))))) for s in samples))
    print(f"{name:18} {len(samples) / RATE:5.2f} s {os.path.getsize(path) // 1024:4d} KiB")


def main(names):
    os.makedirs(OUT, exist_ok=True)
    peaks = {name: 0.7 for name in EFFECTS}
    # Music sits well under the effects; it loops all game long.
    peaks.update({"BG": 0.28, "Win": 0.5})
    # The body's own sounds repeat all the time, so they sit under the effects too.
    peaks.update({name: 0.5 for name in BODY})
    makers = dict(EFFECTS, BG=background_music, Win=win_jingle, **BODY)
    unknown = [n for n in names if n not in makers]
    if unknown:
        print("unknown sound(s): " + ", ".join(unknown) + "; known: " + ", ".join(makers), file=sys.stderr)
        return 2
    # Every maker runs, chosen or not, so each random stream is drawn in the same order as in a full run.
    for name, make in makers.items():
        samples = make()
        if not names or name in names:
            write(name, samples, peaks[name])
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
