"""The game's sound effects, each a function of a seeded generator that returns float samples."""
import numpy as np

from synth import bell, decay, fade_edges, glide, midi_hz, noise, samples, seconds, sine, spectral_filter


def hit(rng):
    """A soft rubbery knock: a low thump that drops in pitch, a woody body tone and a muted tap."""
    n = samples(0.065)
    thump = sine(glide(260, 150, n)) * decay(n, 0.014, attack=0.0015)
    body = sine(640, n) * decay(n, 0.006, attack=0.001) * 0.35
    tap = spectral_filter(noise(n, rng), low_hz=700, high_hz=2500) * decay(n, 0.003, attack=0.0005) * 0.5
    return fade_edges(thump + body + tap, fade_out=0.008)


def merge(rng):
    """A bubbly pop whose pitch rises, with a second bubble just after it."""
    n = samples(0.26)
    t = seconds(n)
    wobble = 1 + 0.04 * np.sin(2 * np.pi * 28 * t)
    first = sine(glide(320, 980, n) * wobble) * decay(n, 0.055, attack=0.003)
    late = samples(0.06)
    second = np.zeros(n)
    second[late:] = sine(glide(520, 1400, n - late)) * decay(n - late, 0.04, attack=0.002) * 0.45
    pop = spectral_filter(noise(n, rng), low_hz=300, high_hz=1800) * decay(n, 0.004, attack=0.0005) * 0.4
    return fade_edges(first + second + pop, fade_out=0.03)


def win_voice(rng):
    """A bright little fanfare: a rising major arpeggio that lands on a shimmering chord."""
    notes = (72, 76, 79, 84)  # C E G C
    step = 0.075
    n = samples(1.1)
    out = np.zeros(n)
    for i, note in enumerate(notes):
        start = samples(i * step)
        length = n - start
        ring = 0.45 if i == len(notes) - 1 else 0.22
        out[start:] += bell(midi_hz(note), length, ring, brightness=1.3) * (0.8 if i < 3 else 1.0)
    # The chord under the last note, with a slow vibrato for shimmer.
    start = samples(3 * step)
    length = n - start
    t = seconds(length)
    vibrato = 1 + 0.004 * np.sin(2 * np.pi * 6 * t)
    for note in (76, 79):
        out[start:] += 0.3 * sine(midi_hz(note) * vibrato) * decay(length, 0.35, attack=0.02)
    sparkle = spectral_filter(noise(n, rng), low_hz=6000) * decay(n, 0.25, attack=0.05) * 0.03
    return fade_edges(out + sparkle, fade_out=0.08)


def limit(rng):
    """A warning: a falling two-tone call, sounded twice, round rather than harsh."""
    n = samples(0.72)
    out = np.zeros(n)
    tone_n = samples(0.16)
    t = seconds(tone_n)
    # Short ramps at both ends of every tone keep the alternation free of clicks.
    env = np.clip(np.minimum(t / 0.008, (t[-1] - t) / 0.03), 0.0, 1.0)
    for call_start in (0.0, 0.36):
        for j, hz in enumerate((880, 660)):
            at = samples(call_start) + j * tone_n
            tone = sum(level * np.sin(2 * np.pi * k * hz * t) for k, level in ((1, 1.0), (2, 0.3), (3, 0.12)))
            out[at:at + tone_n] += tone * env
    return fade_edges(spectral_filter(out, high_hz=3000), fade_out=0.02)


def erase(rng):
    """A short sparkling pop: a high ping that rises a little, over a soft puff."""
    n = samples(0.13)
    ping = sine(glide(1500, 2100, n)) * decay(n, 0.03, attack=0.0015)
    overtone = sine(glide(3000, 4200, n)) * decay(n, 0.015, attack=0.001) * 0.3
    puff = spectral_filter(noise(n, rng), low_hz=2500, high_hz=9000) * decay(n, 0.008, attack=0.0008) * 0.35
    return fade_edges(ping + overtone + puff, fade_out=0.02)


def gameover(rng):
    """A gentle falling phrase on a mellow electric-piano tone, ending on a soft low chord."""
    phrase = ((0.0, 79, 0.5), (0.28, 76, 0.5), (0.56, 72, 0.5), (0.84, 67, 1.2))
    n = samples(2.1)
    out = np.zeros(n)
    for start_s, note, ring in phrase:
        start = samples(start_s)
        length = n - start
        out[start:] += _electric_piano(midi_hz(note), length, ring)
    last = samples(0.84)
    out[last:] += 0.5 * _electric_piano(midi_hz(60), n - last, 1.2)
    return fade_edges(out, fade_out=0.15)


def combo(rng):
    """An ascending chime of three quick bell notes."""
    notes = (79, 84, 88)  # G C E
    n = samples(0.7)
    out = np.zeros(n)
    for i, note in enumerate(notes):
        start = samples(i * 0.06)
        out[start:] += bell(midi_hz(note), n - start, 0.18 + 0.08 * i, brightness=0.9) * (0.7 + 0.15 * i)
    shimmer = spectral_filter(noise(n, rng), low_hz=7000) * decay(n, 0.12, attack=0.02) * 0.02
    return fade_edges(out + shimmer, fade_out=0.06)


def button(rng):
    """A short soft click."""
    n = samples(0.045)
    blip = sine(glide(1900, 1300, n)) * decay(n, 0.008, attack=0.0005)
    tick = spectral_filter(noise(n, rng), low_hz=3000) * decay(n, 0.0015, attack=0.0002) * 0.4
    return fade_edges(blip + tick, fade_out=0.01)


def _electric_piano(frequency, n_samples, ring):
    """Two-operator FM: a tine-like attack that mellows as the modulation fades."""
    t = seconds(n_samples)
    index = 1.6 * np.exp(-t / 0.12)
    modulator = np.sin(2 * np.pi * frequency * t)
    tone = np.sin(2 * np.pi * frequency * t + index * modulator)
    return tone * decay(n_samples, ring, attack=0.006)


# Name -> (maker, loudness offset in dB from the shared target). Quieter where a sound repeats a lot.
EFFECTS = {
    "hit": (hit, -8.0),
    "merge": (merge, 0.0),
    "win_voice": (win_voice, 0.0),
    "limit": (limit, -2.0),
    "erase": (erase, -5.0),
    "gameover": (gameover, -1.0),
    "combo": (combo, -1.0),
    "button": (button, -6.0),
}
