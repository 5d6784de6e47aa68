#!/usr/bin/env python3
"""Synthesises the game's sound effects into content/Sounds/*.wav (16-bit mono, 22050 Hz).

Every sound is made from a few oscillators and noise with envelopes, so the set is small, consistent and
free to ship. Run from the repository root: python3 tools/make_sounds.py
"""
import math
import os
import random
import struct
import wave

RATE = 22050
OUT = os.path.join("content", "Sounds")


def env(t, attack, decay):
    """Linear attack then exponential decay."""
    if t < attack:
        return t / attack if attack > 0 else 1.0
    return math.exp(-(t - attack) / decay)


def write(name, samples):
    peak = max(1e-6, max(abs(s) for s in samples))
    scale = 0.85 / peak
    os.makedirs(OUT, exist_ok=True)
    with wave.open(os.path.join(OUT, name + ".wav"), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, s * scale)) * 32767)) for s in samples))


def tone(freq_fn, seconds, attack=0.005, decay=0.1, wave_fn=math.sin, noise=0.0, seed=1):
    rnd = random.Random(seed)
    out, phase = [], 0.0
    for i in range(int(seconds * RATE)):
        t = i / RATE
        phase += 2 * math.pi * freq_fn(t) / RATE
        s = wave_fn(phase) * (1 - noise) + (rnd.uniform(-1, 1) * noise)
        out.append(s * env(t, attack, decay))
    return out


def square(p):
    return 1.0 if math.sin(p) >= 0 else -1.0


def saw(p):
    return ((p / math.pi) % 2.0) - 1.0


def lowpass(samples, k):
    out, y = [], 0.0
    for s in samples:
        y += k * (s - y)
        out.append(y)
    return out


def mix(*tracks):
    n = max(len(t) for t in tracks)
    return [sum(t[i] for t in tracks if i < len(t)) for i in range(n)]


def delay(samples, seconds):
    return [0.0] * int(seconds * RATE) + samples


def main():
    write("ui_click", tone(lambda t: 1400 - 4000 * t, 0.06, 0.001, 0.02, square))
    write("ui_confirm", mix(tone(lambda t: 660, 0.12, 0.002, 0.05), delay(tone(lambda t: 990, 0.18, 0.002, 0.08), 0.07)))
    write("ui_deny", tone(lambda t: 220 - 120 * t, 0.22, 0.002, 0.09, square))
    write("shoot", lowpass(tone(lambda t: 900 * math.exp(-t * 30) + 120, 0.16, 0.001, 0.05, saw, 0.35), 0.5))
    write("shoot_heavy", lowpass(tone(lambda t: 400 * math.exp(-t * 20) + 60, 0.3, 0.001, 0.09, saw, 0.5, 3), 0.3))
    write("hit", lowpass(tone(lambda t: 300, 0.09, 0.001, 0.025, square, 0.7, 5), 0.4))
    write("explosion", lowpass(tone(lambda t: 60 + 40 * math.exp(-t * 8), 0.9, 0.002, 0.28, math.sin, 0.85, 7), 0.12))
    write("monster_die", lowpass(tone(lambda t: 380 * math.exp(-t * 4) + 60, 0.45, 0.01, 0.16, saw, 0.25, 9), 0.35))
    write("monster_attack", lowpass(tone(lambda t: 160 + 60 * math.sin(t * 40), 0.25, 0.01, 0.08, saw, 0.4, 11), 0.3))
    write("player_hurt", lowpass(tone(lambda t: 140 - 60 * t, 0.25, 0.002, 0.08, square, 0.45, 13), 0.25))
    write("pickup", mix(tone(lambda t: 880, 0.1, 0.002, 0.05), delay(tone(lambda t: 1320, 0.1, 0.002, 0.05), 0.06),
                        delay(tone(lambda t: 1760, 0.2, 0.002, 0.08), 0.12)))
    write("powerup", tone(lambda t: 300 + 1400 * t, 0.6, 0.01, 0.4, square))
    write("heal", tone(lambda t: 520 + 80 * math.sin(t * 30), 0.5, 0.05, 0.25))
    write("trap", lowpass(tone(lambda t: 1200 + 600 * math.sin(t * 90), 0.35, 0.002, 0.12, square, 0.3, 17), 0.5))
    write("portal", tone(lambda t: 200 + 600 * (t / 0.8), 0.8, 0.05, 0.4, lambda p: math.sin(p) + 0.4 * math.sin(3 * p)))
    write("boss_roar", lowpass(tone(lambda t: 90 + 30 * math.sin(t * 12), 1.2, 0.08, 0.5, saw, 0.5, 19), 0.15))
    write("fire", lowpass(tone(lambda t: 80, 0.8, 0.05, 0.4, math.sin, 0.95, 23), 0.2))
    # Monster and boss attacks: a wet spit, an icy chime, a charge's rising snarl, the heavy cannon, a long
    # flame roar and the thud of a landing.
    write("monster_spit", lowpass(tone(lambda t: 520 * math.exp(-t * 14) + 90, 0.22, 0.002, 0.07, saw, 0.55, 29), 0.35))
    write("monster_frost", mix(tone(lambda t: 1800 + 300 * math.sin(t * 70), 0.3, 0.002, 0.1, math.sin, 0.2, 31),
                               delay(tone(lambda t: 2400, 0.2, 0.002, 0.07), 0.05)))
    write("monster_charge", lowpass(tone(lambda t: 110 + 260 * t, 0.6, 0.03, 0.3, saw, 0.45, 37), 0.22))
    write("boss_cannon", lowpass(tone(lambda t: 180 * math.exp(-t * 10) + 40, 0.7, 0.001, 0.22, saw, 0.7, 41), 0.18))
    write("boss_flame", lowpass(tone(lambda t: 70 + 15 * math.sin(t * 9), 3.0, 0.15, 2.0, saw, 0.9, 43), 0.16))
    write("boss_land", lowpass(tone(lambda t: 55 + 70 * math.exp(-t * 12), 0.8, 0.001, 0.25, math.sin, 0.6, 47), 0.1))
    notes_win = [523, 659, 784, 1047]
    write("win", mix(*[delay(tone(lambda t, f=f: f, 0.35, 0.005, 0.2, square), i * 0.14) for i, f in enumerate(notes_win)]))
    notes_lose = [392, 330, 262, 196]
    write("lose", mix(*[delay(tone(lambda t, f=f: f, 0.4, 0.005, 0.25, saw), i * 0.2) for i, f in enumerate(notes_lose)]))
    write("coin", mix(tone(lambda t: 1568, 0.08, 0.001, 0.04, square), delay(tone(lambda t: 2093, 0.25, 0.001, 0.1, square), 0.06)))


if __name__ == "__main__":
    main()
