"""Tiny deterministic synthesiser for the game's placeholder sound effects and music.

Everything here is plain Python (standard library only). A recipe takes the
manifest entry (a dict of parameters) and a seeded random generator and returns
a list of float samples in -1..1 at RATE Hz, mono.

Bump VERSION when a change to this file alters the sound of existing recipes,
so that `make_assets.py` regenerates them.
"""

import math
import random
import struct
import wave

VERSION = 1
RATE = 22050
TAU = 2.0 * math.pi

# --------------------------------------------------------------------------
# Notes and chords
# --------------------------------------------------------------------------

_NOTE_SEMIS = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}


def midi(note):
    """'C4', 'F#5', 'Bb3' or a MIDI number -> MIDI number (C4 = 60)."""
    if isinstance(note, (int, float)):
        return float(note)
    name = note[0].upper()
    rest = note[1:]
    semis = _NOTE_SEMIS[name]
    while rest and rest[0] in "#b":
        semis += 1 if rest[0] == "#" else -1
        rest = rest[1:]
    octave = int(rest) if rest else 4
    return float((octave + 1) * 12 + semis)


def freq(note):
    """Note name, MIDI number or {'hz': x} -> frequency in Hz."""
    if isinstance(note, dict):
        return float(note["hz"])
    return 440.0 * 2.0 ** ((midi(note) - 69.0) / 12.0)


_CHORD_QUALITIES = {
    "": [0, 4, 7],
    "m": [0, 3, 7],
    "7": [0, 4, 7, 10],
    "maj7": [0, 4, 7, 11],
    "m7": [0, 3, 7, 10],
    "sus2": [0, 2, 7],
    "sus4": [0, 5, 7],
    "add9": [0, 4, 7, 14],
    "6": [0, 4, 7, 9],
    "dim": [0, 3, 6],
}


def chord(name, octave):
    """'Am', 'F#m7', 'Bb', 'Cmaj7' -> (root MIDI, list of semitone offsets)."""
    root = name[0].upper()
    rest = name[1:]
    semis = _NOTE_SEMIS[root]
    if rest[:1] in ("#", "b"):
        semis += 1 if rest[0] == "#" else -1
        rest = rest[1:]
    if rest not in _CHORD_QUALITIES:
        raise ValueError("unknown chord quality in %r" % name)
    return (octave + 1) * 12 + semis, _CHORD_QUALITIES[rest]


def chord_tone(root, offsets, index):
    """The index-th tone of a chord, going up an octave past the last one."""
    n = len(offsets)
    return root + offsets[index % n] + 12 * (index // n)


# --------------------------------------------------------------------------
# Building blocks
# --------------------------------------------------------------------------

# Timbres as lists of (frequency ratio, amplitude, decay multiplier).
TIMBRES = {
    "sine": [(1, 1.0, 1.0)],
    "soft": [(1, 1.0, 1.0), (2, 0.18, 0.7), (3, 0.06, 0.5)],
    "tri": [(1, 1.0, 1.0), (3, 1 / 9, 1.0), (5, 1 / 25, 1.0), (7, 1 / 49, 1.0)],
    "square": [(1, 1.0, 1.0), (3, 1 / 3, 1.0), (5, 1 / 5, 1.0), (7, 1 / 7, 1.0), (9, 1 / 9, 1.0)],
    "saw": [(k, 1.0 / k, 1.0) for k in range(1, 9)],
    "bell": [(1, 1.0, 1.0), (2.0, 0.45, 0.6), (3.01, 0.22, 0.4), (4.2, 0.12, 0.3), (5.43, 0.06, 0.2)],
    "pluck": [(1, 1.0, 1.0), (2, 0.5, 0.55), (3, 0.3, 0.4), (4, 0.16, 0.3), (5, 0.08, 0.25)],
    "marimba": [(1, 1.0, 1.0), (4.0, 0.35, 0.25), (9.8, 0.08, 0.12)],
}


def silence(seconds):
    return [0.0] * max(1, int(round(seconds * RATE)))


def add_tone(buf, start, dur, f0, amp=0.5, timbre="sine", attack=0.005, decay=None,
             release=0.03, f1=None, vibrato=None, wrap=False):
    """Mix one note into buf.

    start, dur: seconds.  f0 -> f1: start/end frequency (exponential glide).
    decay: time constant of an exponential fade (None = hold until release).
    vibrato: (rate Hz, depth in semitones).  wrap: notes running past the end
    of buf continue at its start (for seamless music loops).
    """
    partials = TIMBRES[timbre] if isinstance(timbre, str) else timbre
    n = int(dur * RATE)
    s0 = int(start * RATE)
    size = len(buf)
    na = max(1, int(attack * RATE))
    nr = max(1, int(release * RATE))
    f1 = f0 if f1 is None else f1
    ratio = f1 / f0
    phases = [0.0] * len(partials)
    for i in range(n):
        t = i / RATE
        f = f0 * ratio ** (i / n) if ratio != 1.0 else f0
        if vibrato:
            f *= 2.0 ** (vibrato[1] * math.sin(TAU * vibrato[0] * t) / 12.0)
        env = amp
        if i < na:
            env *= i / na
        if i > n - nr:
            env *= max(0.0, (n - i) / nr)
        v = 0.0
        for k, (mul, pamp, pdec) in enumerate(partials):
            pf = f * mul
            if pf >= RATE * 0.45:
                continue
            phases[k] += TAU * pf / RATE
            pe = pamp
            if decay:
                pe *= math.exp(-t / (decay * pdec))
            v += pe * math.sin(phases[k])
        j = s0 + i
        if j >= size:
            if not wrap:
                break
            j %= size
        buf[j] += env * v


def noise(n, rng):
    return [rng.uniform(-1.0, 1.0) for _ in range(n)]


def lowpass(samples, cutoff):
    """One-pole low-pass. cutoff: Hz or a function of the sample index."""
    out = []
    y = 0.0
    fn = cutoff if callable(cutoff) else None
    a = 1.0 - math.exp(-TAU * (cutoff if fn is None else 1.0) / RATE)
    for i, x in enumerate(samples):
        if fn is not None:
            a = 1.0 - math.exp(-TAU * fn(i) / RATE)
        y += a * (x - y)
        out.append(y)
    return out


def highpass(samples, cutoff):
    low = lowpass(samples, cutoff)
    return [x - l for x, l in zip(samples, low)]


def bandpass(samples, centre, q=1.0):
    """State-variable band-pass. centre: Hz or a function of the sample index."""
    out = []
    low = band = 0.0
    fn = centre if callable(centre) else None
    damp = 1.0 / q
    f = 2.0 * math.sin(math.pi * min(centre if fn is None else 100.0, RATE / 6.5) / RATE)
    for i, x in enumerate(samples):
        if fn is not None:
            f = 2.0 * math.sin(math.pi * min(fn(i), RATE / 6.5) / RATE)
        low += f * band
        high = x - low - damp * band
        band += f * high
        out.append(band)
    return out


def mix_into(buf, samples, start=0.0, gain=1.0):
    s0 = int(start * RATE)
    for i, v in enumerate(samples):
        j = s0 + i
        if j >= len(buf):
            break
        buf[j] += gain * v


def envelope(samples, fn):
    """Multiply each sample by fn(t) where t is in seconds."""
    return [v * fn(i / RATE) for i, v in enumerate(samples)]


def normalise(buf, peak=0.85):
    top = max((abs(v) for v in buf), default=0.0)
    if top < 1e-9:
        return buf
    g = peak / top
    return [v * g for v in buf]


def fade(buf, fade_in=0.002, fade_out=0.01):
    n = len(buf)
    ni = max(1, int(fade_in * RATE))
    no = max(1, int(fade_out * RATE))
    for i in range(min(ni, n)):
        buf[i] *= i / ni
    for i in range(min(no, n)):
        buf[n - 1 - i] *= i / no
    return buf


def write_wav(path, samples, rate=RATE):
    frames = bytearray()
    for v in samples:
        v = max(-1.0, min(1.0, v))
        frames += struct.pack("<h", int(round(v * 32767)))
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(bytes(frames))


def read_wav(path):
    """Mono 16-bit WAV -> (samples, rate)."""
    with wave.open(path, "rb") as w:
        rate = w.getframerate()
        ch = w.getnchannels()
        data = w.readframes(w.getnframes())
    vals = struct.unpack("<%dh" % (len(data) // 2), data)
    if ch > 1:
        vals = [sum(vals[i:i + ch]) / ch for i in range(0, len(vals), ch)]
    return [v / 32768.0 for v in vals], rate


# --------------------------------------------------------------------------
# Sound effect recipes
# --------------------------------------------------------------------------

def _notes_list(p, key="notes"):
    return p.get(key, [])


def fx_jingle(p, rng):
    """A short melody of bell-like notes; a list in `notes` is a chord."""
    step = p.get("step", 0.15)
    timbre = p.get("timbre", "bell")
    decay = p.get("decay", 0.35)
    amp = p.get("amp", 0.35)
    notes = _notes_list(p)
    last_ring = p.get("ring", 0.9)
    total = step * len(notes) + last_ring
    buf = silence(total)
    t = 0.0
    for idx, n in enumerate(notes):
        is_last = idx == len(notes) - 1
        d = (last_ring + step) if is_last else step * 3
        if n is not None:
            for m in (n if isinstance(n, list) else [n]):
                add_tone(buf, t, d, freq(m), amp, timbre, attack=0.004,
                         decay=decay * (2.0 if is_last else 1.0), release=0.05)
        t += step
    if p.get("sparkle"):
        _sparkles(buf, rng, count=p.get("sparkle", 6), start=max(0.0, t - step),
                  span=min(0.6, last_ring), fmin=2000, fmax=4200, amp=0.12)
    return buf


def fx_ding(p, rng):
    d = p.get("duration", 1.0)
    buf = silence(d)
    for m in p.get("notes", [p.get("note", "E6")]):
        add_tone(buf, 0.0, d, freq(m), p.get("amp", 0.5), p.get("timbre", "bell"),
                 attack=0.002, decay=p.get("decay", 0.3), release=0.05)
    return buf


def _sparkles(buf, rng, count, start, span, fmin, fmax, amp, rising=True):
    times = sorted(rng.uniform(0.0, span) for _ in range(count))
    for k, t in enumerate(times):
        if rising:
            lo = fmin + (fmax - fmin) * k / max(1, count)
            f = rng.uniform(lo, min(fmax, lo + (fmax - fmin) * 0.3))
        else:
            f = rng.uniform(fmin, fmax)
        add_tone(buf, start + t, 0.35, f, amp * rng.uniform(0.6, 1.0), "bell",
                 attack=0.002, decay=0.07, release=0.03)


def fx_sparkle(p, rng):
    d = p.get("duration", 0.9)
    buf = silence(d)
    _sparkles(buf, rng, p.get("count", 10), 0.0, d * 0.6, p.get("fmin", 1800),
              p.get("fmax", 5000), p.get("amp", 0.3))
    # a soft shimmer underneath
    sh = bandpass(noise(len(buf), rng), 6000, q=3.0)
    sh = envelope(sh, lambda t: 0.25 * math.sin(math.pi * min(1.0, t / d)) ** 2)
    mix_into(buf, sh)
    return buf


def fx_pop(p, rng):
    d = p.get("duration", 0.09)
    buf = silence(d + 0.02)
    add_tone(buf, 0.0, d, p.get("f0", 260.0), 0.8, "sine", attack=0.001,
             decay=d * 0.35, release=0.01, f1=p.get("f1", 900.0))
    click = highpass(noise(int(0.004 * RATE), rng), 2000)
    mix_into(buf, envelope(click, lambda t: 1.0 - t / 0.004), gain=0.25)
    return buf


def fx_click(p, rng):
    d = p.get("duration", 0.035)
    buf = silence(d + 0.01)
    add_tone(buf, 0.0, d, p.get("freq", 1800.0), 0.6, "sine", attack=0.0005,
             decay=0.006, release=0.005, f1=p.get("freq", 1800.0) * 0.7)
    n = highpass(noise(int(0.006 * RATE), rng), 3000)
    mix_into(buf, envelope(n, lambda t: math.exp(-t / 0.0015)), gain=0.5)
    return buf


def fx_whoosh(p, rng):
    d = p.get("duration", 0.6)
    lo, hi = p.get("f_low", 300.0), p.get("f_high", 2400.0)
    n = int(d * RATE)

    def centre(i):
        x = math.sin(math.pi * i / n)
        return lo + (hi - lo) * x * x

    s = bandpass(noise(n, rng), centre, q=1.6)
    s = envelope(s, lambda t: math.sin(math.pi * min(1.0, t / d)) ** 2)
    return s


def fx_shutter(p, rng):
    buf = silence(p.get("duration", 0.3))
    for start, gain, dec in ((0.0, 1.0, 0.006), (p.get("gap", 0.09), 0.8, 0.01)):
        n = highpass(noise(int(0.04 * RATE), rng), 1500)
        n = envelope(n, lambda t, dec=dec: math.exp(-t / dec))
        mix_into(buf, n, start, gain)
        add_tone(buf, start, 0.03, 900.0, 0.3 * gain, "square", attack=0.0005, decay=0.006)
    # the little spring whirr between the clicks
    w = bandpass(noise(int(0.08 * RATE), rng), 3500, q=4.0)
    mix_into(buf, envelope(w, lambda t: 0.3 * math.sin(math.pi * t / 0.08)), 0.01)
    return buf


def fx_wrong(p, rng):
    notes = p.get("notes", ["E4", "C4"])
    step = p.get("step", 0.2)
    buf = silence(step * len(notes) + 0.15)
    for k, m in enumerate(notes):
        f = freq(m)
        add_tone(buf, k * step, step + 0.1, f, 0.4, "square", attack=0.01, decay=0.25,
                 release=0.06, f1=f * 0.94, vibrato=(12.0, 0.25))
    return lowpass(buf, 2500)


def fx_rub(p, rng):
    d = p.get("duration", 1.0)
    rate = p.get("strokes", 4.0)
    n = int(d * RATE)
    s = bandpass(noise(n, rng), p.get("centre", 1400.0), q=0.8)
    s = lowpass(s, 3500)
    s = envelope(s, lambda t: abs(math.sin(math.pi * rate * t)) ** 1.5)
    return s


def _bubble(buf, start, f0, f1, dur, amp):
    add_tone(buf, start, dur, f0, amp, "sine", attack=0.002, decay=dur * 0.5,
             release=0.005, f1=f1)


def fx_water(p, rng):
    d = p.get("duration", 0.9)
    n = int(d * RATE)
    s = noise(n, rng)
    s = lowpass(s, lambda i: 600.0 + 4000.0 * math.exp(-i / (0.12 * RATE)))
    s = envelope(s, lambda t: min(1.0, t / 0.01) * math.exp(-t / 0.22))
    buf = silence(d)
    mix_into(buf, s, gain=1.2)
    for _ in range(p.get("bubbles", 9)):
        t = rng.uniform(0.05, d * 0.7)
        f0 = rng.uniform(350, 900)
        _bubble(buf, t, f0, f0 * rng.uniform(1.6, 2.6), rng.uniform(0.03, 0.07), 0.25)
    return buf


def fx_bubble(p, rng):
    count = p.get("count", 1)
    d = p.get("duration", 0.12 + 0.09 * count)
    buf = silence(d)
    t = 0.0
    for k in range(count):
        f0 = p.get("f0", 380.0) * rng.uniform(0.85, 1.2)
        _bubble(buf, t, f0, f0 * p.get("rise", 2.4), p.get("length", 0.09), 0.7)
        t += rng.uniform(0.06, 0.11)
    return buf


def fx_foam(p, rng):
    d = p.get("duration", 1.2)
    n = int(d * RATE)
    hiss = highpass(noise(n, rng), 4000)
    hiss = envelope(hiss, lambda t: 0.12 * math.sin(math.pi * min(1.0, t / d)))
    buf = silence(d)
    mix_into(buf, hiss)
    for _ in range(p.get("count", 45)):
        t = rng.uniform(0.0, d - 0.05)
        f0 = rng.uniform(1200, 3500)
        _bubble(buf, t, f0, f0 * rng.uniform(1.3, 1.9), rng.uniform(0.01, 0.03), rng.uniform(0.1, 0.3))
    return buf


def _formant_timbre(f0, formants):
    """Harmonics of f0 weighted by vowel formant peaks (a crude voice)."""
    parts = []
    k = 1
    while f0 * k < RATE * 0.4 and k <= 24:
        fk = f0 * k
        w = sum(a * math.exp(-((fk - fc) / bw) ** 2) for fc, a, bw in formants)
        parts.append((k, (0.25 + w) / k ** 0.6, 1.0))
        k += 1
    return parts


def fx_cheer(p, rng):
    d = p.get("duration", 1.8)
    buf = silence(d)
    vowels = [
        [(800, 1.0, 180), (1250, 0.6, 220), (2600, 0.25, 300)],   # "ah"
        [(550, 1.0, 160), (1900, 0.6, 250), (2700, 0.25, 300)],   # "ay"
        [(350, 1.0, 140), (2300, 0.5, 260), (3000, 0.25, 300)],   # "ee"
    ]
    for _ in range(p.get("voices", 10)):
        f0 = rng.uniform(220, 380)
        start = rng.uniform(0.0, 0.25)
        length = rng.uniform(0.7, d - start - 0.1)
        timbre = _formant_timbre(f0, rng.choice(vowels))
        add_tone(buf, start, length, f0, 0.12, timbre, attack=0.06, release=0.3,
                 f1=f0 * rng.uniform(1.15, 1.4), vibrato=(rng.uniform(5, 7), 0.35))
    for _ in range(p.get("claps", 14)):
        t = rng.uniform(0.05, d - 0.1)
        c = bandpass(noise(int(0.03 * RATE), rng), rng.uniform(1200, 2200), q=1.2)
        mix_into(buf, envelope(c, lambda x: math.exp(-x / 0.007)), t, 0.6)
    return envelope(buf, lambda t: min(1.0, (d - t) / 0.4))


SFX = {
    "jingle": fx_jingle,
    "ding": fx_ding,
    "sparkle": fx_sparkle,
    "pop": fx_pop,
    "click": fx_click,
    "whoosh": fx_whoosh,
    "shutter": fx_shutter,
    "wrong": fx_wrong,
    "rub": fx_rub,
    "water": fx_water,
    "bubble": fx_bubble,
    "foam": fx_foam,
    "cheer": fx_cheer,
}


# --------------------------------------------------------------------------
# Music
# --------------------------------------------------------------------------

def music_arpeggio(p, rng):
    """A gentle looping chord arpeggio with optional bass, pad and bell melody.

    The loop is exactly len(chords) * beats_per_chord beats long; notes that ring
    past the end wrap round to the start so the file loops without a click.
    """
    bpm = p.get("bpm", 96)
    chords = p["chords"]
    beats = p.get("beats_per_chord", 4)
    steps_per_beat = p.get("steps_per_beat", 2)
    pattern = p.get("pattern", [0, 1, 2, 3, 2, 1, 2, 1])
    octave = p.get("octave", 4)
    beat = 60.0 / bpm
    step = beat / steps_per_beat
    total = beat * beats * len(chords)
    buf = [0.0] * int(round(total * RATE))
    arp_timbre = p.get("timbre", "marimba")
    arp_amp = p.get("arp_amp", 0.22)
    for ci, name in enumerate(chords):
        root, offs = chord(name, octave)
        t0 = ci * beats * beat
        for s in range(beats * steps_per_beat):
            idx = pattern[s % len(pattern)]
            if idx is None:
                continue
            m = chord_tone(root, offs, idx)
            accent = 1.0 if s % steps_per_beat == 0 else 0.75
            add_tone(buf, t0 + s * step, step * 3.0, freq(m), arp_amp * accent, arp_timbre,
                     attack=0.004, decay=step * 1.2, release=0.04, wrap=True)
        if p.get("bass", True):
            for b in range(0, beats, 2):
                add_tone(buf, t0 + b * beat, beat * 1.9, freq(root - 12), 0.28, "soft",
                         attack=0.01, decay=beat * 1.2, release=0.08, wrap=True)
        if p.get("pad", True):
            for o in offs[:3]:
                add_tone(buf, t0, beats * beat + 0.2, freq(root + o), 0.05, "soft",
                         attack=0.3, release=0.4, wrap=True)
    if p.get("melody", True):
        # a few seeded bell notes on chord tones, one octave up
        mel_amp = p.get("melody_amp", 0.12)
        for ci, name in enumerate(chords):
            root, offs = chord(name, octave + 1)
            t0 = ci * beats * beat
            for b in range(beats):
                if rng.random() < p.get("melody_density", 0.45):
                    m = chord_tone(root, offs, rng.randrange(len(offs) + 1))
                    add_tone(buf, t0 + b * beat, beat * 2.5, freq(m), mel_amp, "bell",
                             attack=0.005, decay=beat * 0.8, release=0.05, wrap=True)
    return buf


MUSIC = {
    "arpeggio": music_arpeggio,
}


def render(table, entry, seed):
    recipe = entry["recipe"]
    if recipe not in table:
        raise ValueError("unknown recipe %r (known: %s)" % (recipe, ", ".join(sorted(table))))
    rng = random.Random(entry.get("seed", seed))
    return table[recipe](entry, rng)
