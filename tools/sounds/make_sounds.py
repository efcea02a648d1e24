#!/usr/bin/env python3
"""Writes the game's short sound clips to content/sounds/ as 16-bit mono WAV.

Every clip is synthesised here, so the sounds can be retuned by editing this file and running
    python3 tools/sounds/make_sounds.py
The output is the same byte for byte on every run (fixed noise seed).
"""
import math
import os
import random
import struct
import wave

RATE = 22050
OUT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "sounds")


def envelope(t, length, attack=0.005):
    if t < attack:
        return t / attack
    return max(0.0, 1.0 - (t - attack) / max(length - attack, 1e-6)) ** 2


def tone(freqs, length, volume=0.6, attack=0.005, harmonics=(1.0, 0.3, 0.1)):
    """Notes in sequence; each entry is (start, frequency start, frequency end)."""
    samples = []
    n = int(RATE * length)
    for i in range(n):
        t = i / RATE
        value = 0.0
        for start, f0, f1 in freqs:
            if t < start:
                continue
            local = t - start
            span = length - start
            f = f0 + (f1 - f0) * min(local / span, 1.0)
            phase = 2 * math.pi * f * local
            value += sum(a * math.sin(phase * (k + 1)) for k, a in enumerate(harmonics)) * envelope(local, span, attack)
        samples.append(value * volume / len(freqs))
    return samples


def noise(length, volume=0.5, lowpass=0.2, seed=7):
    rng = random.Random(seed)
    samples = []
    smooth = 0.0
    n = int(RATE * length)
    for i in range(n):
        t = i / RATE
        smooth += lowpass * (rng.uniform(-1, 1) - smooth)
        samples.append(smooth * volume * envelope(t, length, 0.002))
    return samples


def mix(*tracks):
    n = max(len(t) for t in tracks)
    return [sum(t[i] for t in tracks if i < len(t)) for i in range(n)]


def write(name, samples):
    peak = max(1e-6, max(abs(s) for s in samples))
    scale = min(1.0, 0.9 / peak)
    path = os.path.join(OUT, name + ".wav")
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, s * scale)) * 32767)) for s in samples))
    print(f"make_sounds: {path} ({len(samples) / RATE:.2f} s)")


def main():
    os.makedirs(OUT, exist_ok=True)
    write("merge", tone([(0.0, 660, 660), (0.07, 880, 880), (0.14, 1320, 1320)], 0.42, 0.7))
    write("pin", tone([(0.0, 1760, 1700)], 0.18, 0.5, harmonics=(1.0, 0.15)))
    write("bumper", tone([(0.0, 520, 380)], 0.12, 0.6, attack=0.002))
    write("button", mix(tone([(0.0, 1200, 900)], 0.06, 0.5, attack=0.001), noise(0.03, 0.2, 0.6, seed=3)))
    write("wrong-action", tone([(0.0, 220, 160), (0.12, 180, 120)], 0.32, 0.6, harmonics=(1.0, 0.5, 0.35, 0.2)))
    write("trash", noise(0.35, 0.7, 0.08, seed=11))
    write("obstacle-hit", mix(tone([(0.0, 140, 70)], 0.16, 0.8, attack=0.001), noise(0.08, 0.4, 0.3, seed=5)))
    write("obstacle-explosion", mix(noise(0.6, 0.9, 0.05, seed=13), tone([(0.0, 90, 40)], 0.5, 0.6, attack=0.001)))


if __name__ == "__main__":
    main()
