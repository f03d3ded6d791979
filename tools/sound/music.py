"""The background music: 16 bars at 100 bpm, rendered on a circular buffer so it loops without a seam.

Every note is written modulo the loop length, so the tails of the last bar ring on into the first one
exactly as they do when the track repeats, and the FFT filters and reverb are circular too.
"""
import numpy as np

from synth import RATE, decay, midi_hz, noise, samples, seconds, sine, spectral_filter

BPM = 100
BEATS_PER_BAR = 4
BEAT = RATE * 60 // BPM  # 26460 samples: the loop is a whole number of beats
assert BEAT * BPM == RATE * 60

# Roots and chord tones (MIDI) of the 16 bars; the last bar's G leads back into the first bar's C.
CHORDS = [
    ("C", [60, 64, 67]), ("Am", [57, 60, 64]), ("F", [57, 60, 65]), ("G", [55, 59, 62]),
    ("C", [60, 64, 67]), ("Am", [57, 60, 64]), ("F", [57, 60, 65]), ("G", [55, 59, 62]),
    ("F", [57, 60, 65]), ("G", [55, 59, 62]), ("Em", [55, 59, 64]), ("Am", [57, 60, 64]),
    ("F", [57, 60, 65]), ("G", [55, 59, 62]), ("C", [55, 60, 64]), ("G", [55, 59, 62]),
]
BASS_ROOTS = {"C": 36, "Am": 45, "F": 41, "G": 43, "Em": 40}

# Melody per bar: (beat, length in beats, MIDI note).
MELODY = [
    [(0, 1, 76), (1, .5, 79), (1.5, .5, 81), (2, 1, 79), (3, 1, 76)],
    [(0, 1, 72), (1, .5, 76), (1.5, .5, 74), (2, 1.5, 72), (3.5, .5, 69)],
    [(0, .5, 72), (.5, .5, 74), (1, 1, 76), (2, .5, 77), (2.5, .5, 76), (3, 1, 72)],
    [(0, 1.5, 74), (1.5, .5, 67), (2, .5, 71), (2.5, .5, 74), (3, 1, 79)],
    [(0, 1, 76), (1, .5, 79), (1.5, .5, 81), (2, 1, 79), (3, 1, 84)],
    [(0, 1, 81), (1, .5, 79), (1.5, .5, 76), (2, 1.5, 72), (3.5, .5, 76)],
    [(0, .5, 77), (.5, .5, 76), (1, 1, 72), (2, 1, 69), (3, 1, 72)],
    [(0, 2, 74), (2, .5, 71), (2.5, .5, 74), (3, 1, 67)],
    [(0, 1, 81), (1, .5, 79), (1.5, .5, 77), (2, 1, 76), (3, 1, 72)],
    [(0, 1, 74), (1, .5, 71), (1.5, .5, 74), (2, 2, 79)],
    [(0, 1, 79), (1, .5, 76), (1.5, .5, 79), (2, 1, 83), (3, 1, 79)],
    [(0, 1.5, 81), (1.5, .5, 79), (2, 1, 76), (3, 1, 72)],
    [(0, .5, 72), (.5, .5, 77), (1, 1, 81), (2, .5, 79), (2.5, .5, 77), (3, 1, 76)],
    [(0, 1, 74), (1, 1, 79), (2, .5, 83), (2.5, .5, 81), (3, 1, 79)],
    [(0, 1, 76), (1, .5, 72), (1.5, .5, 76), (2, 2, 79)],
    [(0, 1, 74), (1, 1, 71), (2, 1, 67), (3, .5, 71), (3.5, .5, 74)],
]


class LoopBuffer:
    """A stereo buffer whose writes wrap around its end."""

    def __init__(self, n_samples):
        self.data = np.zeros((2, n_samples))

    def add(self, start, signal, pan=0.0):
        left, right = np.cos((pan + 1) * np.pi / 4), np.sin((pan + 1) * np.pi / 4)
        n = self.data.shape[1]
        index = (start + np.arange(len(signal))) % n
        np.add.at(self.data[0], index, signal * left * np.sqrt(2))
        np.add.at(self.data[1], index, signal * right * np.sqrt(2))


def pluck(frequency, n_samples):
    """A kalimba-like pluck: a round fundamental, a faint bright overtone that dies fast."""
    t = seconds(n_samples)
    tone = np.sin(2 * np.pi * frequency * t) * np.exp(-t / 0.45)
    tone += 0.25 * np.sin(2 * np.pi * frequency * 2 * t) * np.exp(-t / 0.18)
    tone += 0.12 * np.sin(2 * np.pi * frequency * 3.98 * t) * np.exp(-t / 0.05)
    return tone * decay(n_samples, 100.0, attack=0.004)  # only the attack ramp: the partials decay on their own


def pad_voice(frequency, n_samples, rng):
    """A warm pad note: detuned soft-saw partials with a slow swell and release."""
    t = seconds(n_samples)
    out = np.zeros(n_samples)
    for detune in (-0.004, 0.0, 0.004):
        phase = rng.uniform(0, 1)
        for k in range(1, 7):
            out += np.sin(2 * np.pi * (frequency * (1 + detune) * k * t + phase * k)) / k ** 1.6
    attack, release = samples(0.45), samples(0.9)
    env = np.ones(n_samples)
    env[:attack] = np.sin(np.linspace(0, np.pi / 2, attack)) ** 2
    env[-release:] = np.cos(np.linspace(0, np.pi / 2, release)) ** 2
    return out * env / 3


def bass_note(frequency, n_samples):
    t = seconds(n_samples)
    tone = np.sin(2 * np.pi * frequency * t) + 0.3 * np.sin(2 * np.pi * 2 * frequency * t) * np.exp(-t / 0.1)
    env = decay(n_samples, 0.5, attack=0.006)
    release = samples(0.05)
    env[-release:] *= np.linspace(1, 0, release)
    return tone * env


def kick(n_samples):
    t = seconds(n_samples)
    frequency = 50 + 70 * np.exp(-t / 0.03)
    return np.sin(2 * np.pi * np.cumsum(frequency) / RATE) * decay(n_samples, 0.09, attack=0.002)


def shaker(n_samples, rng):
    return spectral_filter(noise(n_samples, rng), low_hz=6000, high_hz=12000) * decay(n_samples, 0.025, attack=0.004)


def snap(n_samples, rng):
    """A soft finger-snap on the backbeat."""
    body = spectral_filter(noise(n_samples, rng), low_hz=1200, high_hz=4000) * decay(n_samples, 0.03, attack=0.001)
    return body + 0.3 * sine(1800, n_samples) * decay(n_samples, 0.01, attack=0.001)


def reverb(bus, rng, length=1.6, wet=0.3):
    """Circular convolution with decaying noise: a soft room, different in each ear for width."""
    n = bus.shape[1]
    ir_n = samples(length)
    out = np.empty_like(bus)
    for channel in range(2):
        tail = spectral_filter(noise(ir_n, rng), high_hz=5000) * np.exp(-seconds(ir_n) * 6.9 / length)
        tail[:samples(0.015)] = 0.0  # a short pre-delay keeps the plucks clear
        tail *= wet / np.sqrt(np.sum(tail ** 2))
        impulse = np.zeros(n)
        impulse[:ir_n] = tail
        out[channel] = bus[channel] + np.fft.irfft(np.fft.rfft(bus[channel]) * np.fft.rfft(impulse), n=n)
    return out


def render(rng):
    """The loop as a (2, n) float array; its length is an exact number of beats."""
    bars = len(CHORDS)
    n = bars * BEATS_PER_BAR * BEAT
    bar = BEATS_PER_BAR * BEAT
    pads, lead, rhythm = LoopBuffer(n), LoopBuffer(n), LoopBuffer(n)

    for i, (name, tones) in enumerate(CHORDS):
        start = i * bar
        # Each chord swells in and overlaps the next by its release.
        for j, note in enumerate(tones):
            pads.add(start, pad_voice(midi_hz(note), bar + samples(0.9), rng) * 0.13, pan=(j - 1) * 0.5)
        root = BASS_ROOTS[name]
        for beat, length, note in ((0, 1.5, root), (1.5, 0.5, root), (2, 1.5, root + 7), (3.5, 0.5, root + 12)):
            bass_len = int(length * BEAT)
            rhythm.add(start + int(beat * BEAT), bass_note(midi_hz(note), bass_len) * 0.36)
        for beat, length, note in MELODY[i]:
            ring = int((length + 1.5) * BEAT)
            lead.add(start + int(beat * BEAT), pluck(midi_hz(note), ring) * 0.34, pan=0.15)
            # A quiet echo an octave up, a dotted eighth later, for sparkle.
            lead.add(start + int((beat + 0.75) * BEAT), pluck(midi_hz(note + 12), ring) * 0.05, pan=-0.4)
        for beat in range(BEATS_PER_BAR):
            at = start + beat * BEAT
            if beat in (0, 2):
                rhythm.add(at, kick(samples(0.25)) * 0.55)
            if beat in (1, 3):
                rhythm.add(at, snap(samples(0.15), rng) * 0.16, pan=-0.1)
            for half, level in ((0, 0.05), (0.5, 0.09)):
                rhythm.add(at + int(half * BEAT), shaker(samples(0.08), rng) * level, pan=0.35)

    pad_bus = spectral_filter(pads.data, low_hz=110, high_hz=1800)
    return reverb(pad_bus + lead.data, rng) + rhythm.data
