"""Small synthesis kit: tones, envelopes, noise and FFT filters on numpy arrays of float samples."""
import numpy as np

RATE = 44100


def seconds(n_samples):
    return np.arange(n_samples) / RATE


def samples(duration):
    return int(round(duration * RATE))


def midi_hz(note):
    return 440.0 * 2.0 ** ((note - 69) / 12.0)


def phase_of(frequency):
    """Phase in cycles of a tone whose frequency (Hz, scalar or per sample) may glide."""
    frequency = np.asarray(frequency, dtype=float)
    return np.cumsum(frequency) / RATE - frequency.flat[0] / RATE


def sine(frequency, n_samples=None):
    if np.ndim(frequency) == 0:
        return np.sin(2 * np.pi * frequency * seconds(n_samples))
    return np.sin(2 * np.pi * phase_of(frequency))


def glide(start_hz, end_hz, n_samples):
    """An exponential pitch sweep, one frequency per sample."""
    return start_hz * (end_hz / start_hz) ** np.linspace(0.0, 1.0, n_samples)


def decay(n_samples, time_constant, attack=0.002):
    """A quick linear attack, then an exponential fall with the given time constant (s)."""
    t = seconds(n_samples)
    env = np.exp(-t / time_constant)
    attack_n = max(1, samples(attack))
    env[:attack_n] *= np.linspace(0.0, 1.0, attack_n)
    return env


def fade_edges(signal, fade_in=0.001, fade_out=0.01):
    """Ramps both ends so a one-shot sound never starts or stops with a click."""
    out = signal.copy()
    i, o = samples(fade_in), samples(fade_out)
    if i:
        out[:i] *= np.linspace(0.0, 1.0, i)
    if o:
        out[-o:] *= np.linspace(1.0, 0.0, o)
    return out


def noise(n_samples, rng):
    return rng.uniform(-1.0, 1.0, n_samples)


def spectral_filter(signal, low_hz=None, high_hz=None, order=2):
    """Butterworth-shaped magnitude filter applied in the frequency domain (circular over the buffer)."""
    spectrum = np.fft.rfft(signal, axis=-1)
    f = np.fft.rfftfreq(signal.shape[-1], 1.0 / RATE)
    gain = np.ones_like(f)
    if high_hz is not None:  # low-pass above high_hz
        gain /= np.sqrt(1 + (f / high_hz) ** (2 * order))
    if low_hz is not None:  # high-pass below low_hz
        with np.errstate(divide="ignore"):
            gain /= np.sqrt(1 + (low_hz / np.maximum(f, 1e-9)) ** (2 * order))
    return np.fft.irfft(spectrum * gain, n=signal.shape[-1], axis=-1)


def bell(frequency, n_samples, time_constant, brightness=1.0):
    """A soft mallet tone: a few partials, the higher ones fading sooner."""
    t = seconds(n_samples)
    out = np.zeros(n_samples)
    for ratio, level in ((1.0, 1.0), (2.0, 0.35 * brightness), (3.0, 0.12 * brightness), (4.2, 0.08 * brightness)):
        out += level * np.sin(2 * np.pi * frequency * ratio * t) * np.exp(-t * ratio / time_constant)
    return out * decay(n_samples, 10.0, attack=0.003)


def rms_db(signal):
    return 20 * np.log10(np.sqrt(np.mean(signal ** 2)) + 1e-12)


def peak_db(signal):
    return 20 * np.log10(np.max(np.abs(signal)) + 1e-12)


def loudness_db(signal):
    """Loudness of a short sound: RMS of its louder part, after a high-pass that discounts rumble."""
    weighted = spectral_filter(np.pad(signal, (0, RATE // 10)), low_hz=150, order=1)
    block = max(1, samples(0.01))
    usable = len(weighted) // block * block
    blocks = np.sqrt(np.mean(weighted[:usable].reshape(-1, block) ** 2, axis=1))
    gate = blocks.max() * 10 ** (-20 / 20)
    return 20 * np.log10(np.sqrt(np.mean(blocks[blocks >= gate] ** 2)) + 1e-12)
