#!/usr/bin/env python3
"""Synthesises the music loops into content/Sounds/Music/*.wav (16-bit mono, 22050 Hz): one for the menu and
one for each map, named after the map (Caldera, Canyon, FrozenBase, Outpost).

Each loop is a whole number of bars (bass, a soft chord pad and an arpeggio) whose notes all end before the
loop does, with the last bar's tail folded back onto the start, so it repeats without a click. Kept soft and
low so it sits under the effects. Run from the repository root: python3 tools/make_music.py
"""
import math
import os
import random
import struct
import wave

RATE = 22050
OUT = os.path.join("content", "Sounds", "Music")

# name: (beats per minute, root note (MIDI), chord roots per bar in semitones from the root, minor?, seed)
TRACKS = {
    "Menu":       (92,  45, [0, 8, 3, 10], True, 1),
    "Canyon":     (112, 43, [0, 0, 5, 7], True, 2),
    "FrozenBase": (100, 50, [0, 8, 5, 7], True, 3),
    "Outpost":    (120, 40, [0, 3, 10, 5], True, 4),
    # The Caldera: slow and low, a minor lament over the lava.
    "Caldera":    (92, 38, [0, 1, 5, 3], True, 5),
}
BARS_PER_CHORD = 1
REPEATS = 2  # the chord list is played this many times per loop


def freq(note):
    return 440.0 * 2 ** ((note - 69) / 12)


def add_note(buf, start, length, f, amp, attack=0.01, release=0.08, shape="sine", vibrato=0.0):
    n0 = int(start * RATE)
    n = int(length * RATE)
    phase = 0.0
    for i in range(n):
        t = i / RATE
        e = min(1.0, t / attack) if attack > 0 else 1.0
        tail = length - t
        if tail < release:
            e *= max(0.0, tail / release)
        ff = f * (1 + vibrato * math.sin(2 * math.pi * 5 * t))
        phase += 2 * math.pi * ff / RATE
        if shape == "sine":
            s = math.sin(phase)
        elif shape == "tri":
            s = 2 / math.pi * math.asin(math.sin(phase))
        else:  # soft square: a few odd harmonics
            s = math.sin(phase) + math.sin(3 * phase) / 3 + math.sin(5 * phase) / 5
        k = (n0 + i) % len(buf)  # a tail past the end folds back onto the start
        buf[k] += s * e * amp


def track(bpm, root, chords, minor, seed):
    rnd = random.Random(seed)
    beat = 60.0 / bpm
    bar = beat * 4
    bars = len(chords) * BARS_PER_CHORD * REPEATS
    buf = [0.0] * int(round(bars * bar * RATE))
    third = 3 if minor else 4
    for b in range(bars):
        c = root + chords[(b // BARS_PER_CHORD) % len(chords)]
        t0 = b * bar
        # Bass on the beats, the fifth on the last one.
        for q in range(4):
            note = c - 12 + (7 if q == 3 else 0)
            add_note(buf, t0 + q * beat, beat * 0.9, freq(note), 0.30, attack=0.005, release=0.12, shape="tri")
        # Pad: the chord held over the bar.
        for iv in (0, third, 7, 12):
            add_note(buf, t0, bar * 0.98, freq(c + 12 + iv), 0.05, attack=0.25, release=0.4, vibrato=0.002)
        # Arpeggio in eighths, a little different each bar.
        pattern = [0, third, 7, 12, 7, third, 12, 7]
        tail = pattern[4:]
        rnd.shuffle(tail)
        pattern[4:] = tail
        for e, iv in enumerate(pattern):
            add_note(buf, t0 + e * beat / 2, beat * 0.4, freq(c + 24 + iv), 0.06, attack=0.004, release=0.15, shape="square")
        # A soft hat on the off-beats.
        for q in range(4):
            start = int((t0 + q * beat + beat / 2) * RATE)
            for i in range(int(0.03 * RATE)):
                buf[(start + i) % len(buf)] += (rnd.random() * 2 - 1) * 0.025 * (1 - i / (0.03 * RATE))
    return buf


def write(name, samples):
    peak = max(1e-6, max(abs(s) for s in samples))
    scale = 0.6 / peak  # music is mixed low: the effects sit on top of it
    os.makedirs(OUT, exist_ok=True)
    with wave.open(os.path.join(OUT, name + ".wav"), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, s * scale)) * 32767)) for s in samples))


if __name__ == "__main__":
    for name, args in TRACKS.items():
        write(name, track(*args))
        print("music", name)
