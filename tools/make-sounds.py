#!/usr/bin/env python3
"""Synthesizes the game's sound effects and music loop into assets/sounds.

Standard library only, with a fixed random seed, so every run writes the
same files. All output is 16-bit mono at 44.1 kHz.
"""

import math
import os
import random
import struct
import sys
import wave

SR = 44100
TAU = 2.0 * math.pi
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "assets", "sounds")

rng = random.Random()


# ---------------------------------------------------------------- helpers

def n_samples(seconds):
    return int(round(seconds * SR))


def silence(seconds):
    return [0.0] * n_samples(seconds)


def mix(dst, src, at_seconds=0.0, gain=1.0, wrap=False):
    """Adds src into dst from a time offset; with wrap, overflow goes to the start."""
    start = n_samples(at_seconds)
    size = len(dst)
    for i, v in enumerate(src):
        j = start + i
        if j >= size:
            if not wrap:
                break
            j %= size
        dst[j] += v * gain
    return dst


def midi_hz(note):
    return 440.0 * 2.0 ** ((note - 69) / 12.0)


def fade(x, fade_in, fade_out):
    """Raised-cosine fades so nothing starts or stops with a step."""
    a = n_samples(fade_in)
    b = n_samples(fade_out)
    n = len(x)
    for i in range(min(a, n)):
        x[i] *= 0.5 - 0.5 * math.cos(math.pi * i / a)
    for i in range(min(b, n)):
        x[n - 1 - i] *= 0.5 - 0.5 * math.cos(math.pi * i / b)
    return x


def lowpass(x, cutoff):
    k = 1.0 - math.exp(-TAU * cutoff / SR)
    y, s = [], 0.0
    for v in x:
        s += k * (v - s)
        y.append(s)
    return y


def highpass(x, cutoff):
    """One-pole high-pass; at 20 Hz it only removes DC drift."""
    r = math.exp(-TAU * cutoff / SR)
    y, px, py = [], 0.0, 0.0
    for v in x:
        py = r * (py + v - px)
        px = v
        y.append(py)
    return y


def normalize(x, peak_db):
    peak = max(abs(v) for v in x) or 1.0
    g = 10.0 ** (peak_db / 20.0) / peak
    return [v * g for v in x]


def write(name, x):
    os.makedirs(OUT, exist_ok=True)
    path = os.path.join(OUT, name + ".wav")
    frames = bytearray()
    for v in x:
        s = int(round(v * 32767.0))
        frames += struct.pack("<h", max(-32767, min(32767, s)))
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(SR)
        w.writeframes(bytes(frames))
    print(f"{name}.wav  {len(x) / SR:.3f} s")


def finish(x, peak_db, fade_in=0.002, fade_out=0.02):
    x = highpass(x, 20.0)
    x = normalize(x, peak_db)
    return fade(x, fade_in, fade_out)


# ---------------------------------------------------------------- voices

def partials(freq, seconds, parts, attack=0.002, phase_jitter=False):
    """Sum of decaying sines: parts is a list of (ratio, amplitude, decay time)."""
    n = n_samples(seconds)
    out = [0.0] * n
    att = max(1, n_samples(attack))
    for ratio, amp, decay in parts:
        f = freq * ratio
        if f >= SR * 0.45:
            continue
        w = TAU * f / SR
        ph = rng.random() * TAU if phase_jitter else 0.0
        d = math.exp(-1.0 / (decay * SR))
        e = amp
        for i in range(n):
            a = e if i >= att else e * (i / att)
            out[i] += a * math.sin(w * i + ph)
            e *= d
    return fade(out, 0.0, 0.008)


def bell(freq, seconds, decay=0.25, attack=0.002):
    """Glockenspiel-like bar: bright inharmonic partials that die off fast."""
    return partials(freq, seconds, [
        (1.0, 1.0, decay),
        (2.0, 0.18, decay * 0.6),
        (2.76, 0.30, decay * 0.45),
        (5.40, 0.12, decay * 0.25),
        (8.93, 0.05, decay * 0.15),
    ], attack=attack)


def epiano(freq, seconds, velocity=1.0, release=0.35, attack=0.012):
    """Soft electric-piano tone: two-operator FM with a decaying index.

    seconds is how long the key is held; the release tail follows it.
    """
    hold = n_samples(seconds)
    n = hold + n_samples(release)
    out = [0.0] * n
    w = TAU * freq / SR
    att = max(1, n_samples(attack))
    amp_decay = math.exp(-1.0 / (1.8 * SR))
    idx_decay = math.exp(-1.0 / (0.35 * SR))
    rel = math.exp(-1.0 / (release * 0.25 * SR))
    amp, idx = velocity, 1.1 * velocity
    tail = 1.0
    for i in range(n):
        if i >= hold:
            tail *= rel
        a = amp * tail * (i / att if i < att else 1.0)
        mod = (0.25 + idx) * math.sin(w * i)
        out[i] = a * (math.sin(w * i + mod) + 0.08 * math.sin(2.0 * w * i))
        amp *= amp_decay
        idx *= idx_decay
    return fade(out, 0.0, 0.02)


def soft_tone(freq, seconds, attack=0.02, decay=0.6, droop=0.0):
    """Rounded tone for the fail cue; droop bends the pitch down at the end."""
    n = n_samples(seconds)
    out = [0.0] * n
    att = max(1, n_samples(attack))
    ph = 0.0
    for i in range(n):
        t = i / n
        f = freq * (1.0 - droop * t * t)
        ph += TAU * f / SR
        env = (i / att if i < att else 1.0) * math.exp(-i / (decay * SR))
        out[i] = env * (math.sin(ph) + 0.25 * math.sin(2 * ph) + 0.06 * math.sin(3 * ph))
    return fade(out, 0.0, 0.08)


def reverb(x, wet=0.25, room=0.78, damp=0.35, circular=False):
    """Small Schroeder reverb. With circular, the tail wraps so a loop stays seamless."""
    src = x + x if circular else x + [0.0] * n_samples(0.6)
    combs = [1116, 1188, 1277, 1356]
    allpasses = [556, 441]
    acc = [0.0] * len(src)
    for d in combs:
        buf = [0.0] * d
        store = 0.0
        j = 0
        for i, v in enumerate(src):
            out = buf[j]
            store = out * (1.0 - damp) + store * damp
            buf[j] = v + store * room
            j = j + 1 if j + 1 < d else 0
            acc[i] += out
    for d in allpasses:
        buf = [0.0] * d
        j = 0
        for i, v in enumerate(acc):
            b = buf[j]
            out = -v + b
            buf[j] = v + b * 0.5
            j = j + 1 if j + 1 < d else 0
            acc[i] = out
    if circular:
        n = len(x)
        return [x[i] + wet * 0.25 * acc[n + i] for i in range(n)]
    return [(x[i] if i < len(x) else 0.0) + wet * 0.25 * acc[i] for i in range(len(src))]


# ---------------------------------------------------------------- effects

def card_click():
    # A small wooden block: a low body and a short bright knock.
    x = partials(1150.0, 0.09, [(1.0, 1.0, 0.010), (0.46, 0.55, 0.018), (2.31, 0.35, 0.005)],
                 attack=0.0008)
    noise = [rng.uniform(-1, 1) * math.exp(-i / (0.002 * SR)) for i in range(n_samples(0.01))]
    mix(x, lowpass(lowpass(noise, 2500.0), 2500.0), 0.0, 0.5)
    return finish(lowpass(x, 5000.0), -6.0, 0.0008, 0.03)


def button_click():
    # Light, high and very short so it never competes with game sounds.
    x = partials(2350.0, 0.05, [(1.0, 1.0, 0.006), (1.52, 0.4, 0.003)], attack=0.0005)
    return finish(x, -9.0, 0.0005, 0.015)


def tap():
    # A soft bubble pop: a quick upward blip.
    n = n_samples(0.11)
    x, ph = [], 0.0
    att = n_samples(0.003)
    for i in range(n):
        t = i / SR
        f = 360.0 + 520.0 * (1.0 - math.exp(-t / 0.012))
        ph += TAU * f / SR
        env = (i / att if i < att else 1.0) * math.exp(-t / 0.022)
        x.append(env * (math.sin(ph) + 0.15 * math.sin(2 * ph)))
    return finish(x, -6.0, 0.001, 0.03)


def chime(step):
    # Two bars a fifth apart, the upper one a beat later; step raises it by whole tones.
    base = 84 + 2 * step  # C6, D6, E6
    x = silence(0.40)
    mix(x, bell(midi_hz(base), 0.40, decay=0.13), 0.0, 0.8)
    mix(x, bell(midi_hz(base + 7), 0.34, decay=0.12), 0.06, 0.7)
    mix(x, bell(midi_hz(base + 12), 0.28, decay=0.08), 0.10, 0.25)
    return finish(x, -3.0, 0.001, 0.08)


def reward_match():
    # A run of tiny high bells from a pentatonic set, getting denser then fading.
    notes = [96, 98, 100, 103, 105, 108]
    x = silence(0.45)
    t = 0.0
    for k in range(11):
        f = midi_hz(rng.choice(notes))
        mix(x, bell(f, 0.16, decay=0.05, attack=0.001), t, 0.9 * (1.0 - k / 14.0))
        t += 0.045 - 0.002 * k
    shimmer = [rng.uniform(-1, 1) for _ in range(len(x))]
    shimmer = highpass(highpass(shimmer, 6000.0), 6000.0)
    for i in range(len(x)):
        env = math.sin(math.pi * i / len(x)) ** 2
        x[i] += 0.05 * env * shimmer[i]
    return finish(x, -4.0, 0.001, 0.1)


def power_used():
    # Whoosh: noise through a band-pass sweeping up and back, under a rising glide.
    dur = 0.5
    n = n_samples(dur)
    low = high = band = 0.0
    x = []
    ph = 0.0
    for i in range(n):
        t = i / n
        centre = 350.0 + 2600.0 * math.sin(math.pi * min(1.0, t * 1.3)) ** 2
        f = 2.0 * math.sin(math.pi * centre / SR)
        q = 0.35
        v = rng.uniform(-1, 1)
        low += f * band
        high = v - low - q * band
        band += f * high
        env = math.sin(math.pi * t) ** 2
        glide = 520.0 * 2.0 ** (1.6 * t) * (1.0 + 0.01 * math.sin(TAU * 11.0 * i / SR))
        ph += TAU * glide / SR
        x.append(env * (0.9 * band + 0.18 * math.sin(ph) + 0.06 * math.sin(2 * ph)))
    # Roll off the hiss so the whoosh stays soft.
    x = lowpass(lowpass(x, 4500.0), 4500.0)
    return finish(x, -4.0, 0.004, 0.05)


def win():
    # Rising C major arpeggio, then the chord rings out with a sparkle on top.
    x = silence(1.5)
    arp = [72, 76, 79, 84]
    for k, m in enumerate(arp):
        mix(x, epiano(midi_hz(m), 0.12, velocity=0.8, release=0.2), 0.11 * k, 0.7)
        mix(x, bell(midi_hz(m + 12), 0.3, decay=0.09), 0.11 * k, 0.12)
    chord = [60, 67, 72, 76, 79, 84]
    for k, m in enumerate(chord):
        mix(x, epiano(midi_hz(m), 0.6, velocity=0.7, release=0.45), 0.48 + 0.012 * k, 0.45)
    for k, m in enumerate([96, 100, 103, 108]):
        mix(x, bell(midi_hz(m), 0.25, decay=0.07), 0.52 + 0.05 * k, 0.18)
    x = reverb(x, wet=0.5)[: len(x)]
    return finish(x, -3.0, 0.002, 0.3)


def fail():
    # Three soft falling notes; the last one sags a little.
    x = silence(1.0)
    mix(x, soft_tone(midi_hz(67), 0.34, decay=0.35), 0.0, 0.8)
    mix(x, soft_tone(midi_hz(63), 0.34, decay=0.35), 0.26, 0.8)
    mix(x, soft_tone(midi_hz(60), 0.48, decay=0.30, droop=0.04), 0.52, 0.85)
    x = lowpass(x, 2200.0)
    return finish(x, -4.0, 0.005, 0.12)


# ---------------------------------------------------------------- music

def music():
    """Eight bars at 80 bpm (24 s): warm seventh chords, a bass and a gentle tune.

    Everything that rings past the loop point wraps to the start, and the
    reverb runs circularly, so the file loops without a seam.
    """
    beat = 0.75
    bar = 4 * beat
    bars = 8
    x = [0.0] * n_samples(bars * bar)
    chords = [
        (48, [60, 64, 67, 71]),  # Cmaj7
        (45, [57, 60, 64, 67]),  # Am7
        (41, [57, 60, 64, 65]),  # Fmaj7
        (43, [59, 62, 64, 67]),  # G6
        (48, [60, 64, 67, 71]),  # Cmaj7
        (45, [57, 60, 64, 67]),  # Am7
        (38, [57, 60, 62, 65]),  # Dm7
        (43, [60, 62, 65, 67]),  # G7sus4
    ]
    for b, (root, notes) in enumerate(chords):
        t0 = b * bar
        # Chord on beat one, held, then a softer touch on beat three.
        for k, m in enumerate(notes):
            mix(x, epiano(midi_hz(m), bar * 0.95, velocity=0.55, release=0.6), t0 + 0.015 * k, 0.30, wrap=True)
            mix(x, epiano(midi_hz(m), beat * 1.8, velocity=0.3, release=0.5), t0 + 2 * beat + 0.01 * k, 0.16, wrap=True)
        bass = partials(midi_hz(root), bar, [(1.0, 1.0, 1.4), (2.0, 0.2, 0.5)], attack=0.03)
        mix(x, fade(bass, 0.03, 0.3), t0, 0.45, wrap=True)

    # Melody in beats: (bar, beat, midi note, length in beats).
    tune = [
        (0, 0.0, 76, 1.5), (0, 2.0, 79, 1.0), (0, 3.0, 76, 1.0),
        (1, 0.0, 72, 2.0), (1, 2.5, 74, 1.5),
        (2, 0.0, 76, 1.0), (2, 1.0, 72, 1.0), (2, 2.0, 69, 2.0),
        (3, 0.0, 71, 1.5), (3, 2.0, 74, 2.0),
        (4, 0.0, 79, 1.5), (4, 2.0, 81, 1.0), (4, 3.0, 79, 1.0),
        (5, 0.0, 76, 2.0), (5, 2.5, 72, 1.5),
        (6, 0.0, 74, 1.0), (6, 1.0, 77, 1.0), (6, 2.0, 76, 2.0),
        (7, 0.0, 74, 2.5), (7, 3.0, 71, 1.0),
    ]
    for b, at, m, length in tune:
        mix(x, epiano(midi_hz(m), length * beat * 0.9, velocity=0.7, release=0.5, attack=0.02),
            b * bar + at * beat, 0.38, wrap=True)
        mix(x, bell(midi_hz(m + 12), 0.6, decay=0.25, attack=0.004), b * bar + at * beat, 0.03, wrap=True)

    x = reverb(x, wet=0.6, room=0.8, circular=True)
    mean = sum(x) / len(x)
    x = [v - mean for v in x]
    # Start the file on the zero crossing nearest the downbeat, so the first
    # play starts from silence; rotating a loop keeps it seamless.
    window = n_samples(0.01)
    best = min(range(-window, window), key=lambda i: abs(x[i]) + abs(x[i + 1] - x[i]))
    x = x[best:] + x[:best]
    return normalize(x, -12.0)


# ---------------------------------------------------------------- main

def main():
    only = set(sys.argv[1:])
    sounds = {
        "card_click": card_click,
        "card_collect": lambda: chime(0),
        "card_collect_2": lambda: chime(1),
        "card_collect_3": lambda: chime(2),
        "reward_match": reward_match,
        "power_used": power_used,
        "win": win,
        "fail": fail,
        "button_click": button_click,
        "tap": tap,
        "music": music,
    }
    for name, make in sounds.items():
        if not only or name in only:
            # Seed per sound so one file can be remade alone and still match.
            rng.seed("stackbrew-" + name)
            write(name, make())
    # the window checks every sound against the asset manifest before loading it
    import subprocess
    subprocess.run([os.path.join(os.path.dirname(os.path.abspath(__file__)), "asset-manifest.sh")], check=True)


if __name__ == "__main__":
    main()
