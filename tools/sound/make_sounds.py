"""Synthesises the game's sounds: eight effects as mono WAV and a seamless music loop as OGG.

No samples are used; everything comes from the code in this folder and one fixed seed.
Run with the distribution's Python (it has numpy): /usr/bin/python3 tools/sound/make_sounds.py
Needs: apt-get install -y python3-numpy vorbis-tools
"""
import os
import shutil
import subprocess
import tempfile
import wave

import numpy as np

import effects
import music
from synth import RATE, loudness_db, peak_db, rms_db

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "src", "Game", "resources", "Sounds")
SEED = 20261223
EFFECT_LOUDNESS_DB = -15.0
MUSIC_RMS_DB = -19.0
PEAK_CEILING_DB = -1.5   # headroom below the -1 dBFS limit for rounding and the lossy encoder
OGG_QUALITY = "4"
# Largest seam step and slope change, in RMS steps of the loop itself; cuts measured 9 to 36.
SEAM_LIMIT = 3.0


def to_int16(signal):
    return np.round(np.clip(signal, -1.0, 1.0) * 32767).astype("<i2")


def write_wav(path, signal):
    """Writes 16-bit PCM at 44.1 kHz; a (2, n) array becomes interleaved stereo."""
    channels = 1 if signal.ndim == 1 else signal.shape[0]
    frames = to_int16(signal if signal.ndim == 1 else signal.T.reshape(-1))
    with wave.open(path, "wb") as out:
        out.setnchannels(channels)
        out.setsampwidth(2)
        out.setframerate(RATE)
        out.writeframes(frames.tobytes())


def read_wav(path):
    with wave.open(path, "rb") as source:
        channels = source.getnchannels()
        data = np.frombuffer(source.readframes(source.getnframes()), dtype="<i2").astype(float) / 32767
    return data.reshape(-1, channels).T


def limit_peak(name, signal):
    peak = peak_db(signal)
    if peak > PEAK_CEILING_DB:
        signal = signal * 10 ** ((PEAK_CEILING_DB - peak) / 20)
        print(f"  {name}: peak {peak:+.1f} dBFS lowered to {PEAK_CEILING_DB:+.1f} dBFS")
    return signal


def make_effects(rng):
    for name, (maker, offset_db) in effects.EFFECTS.items():
        signal = maker(rng)
        signal = signal * 10 ** ((EFFECT_LOUDNESS_DB + offset_db - loudness_db(signal)) / 20)
        signal = limit_peak(name, signal)
        write_wav(os.path.join(OUT, f"{name}.wav"), signal)
        print(f"{name:10s} {len(signal) / RATE * 1000:6.0f} ms  loudness {loudness_db(signal):6.1f} dB"
              f"  peak {peak_db(signal):6.1f} dBFS")
        assert peak_db(signal) < -1.0


def seam_report(label, loop):
    """How the last samples meet the first ones, measured against the loop's own typical steps.

    A cut through a waveform jumps by many typical steps; a seamless joint moves like any other sample.
    """
    seamless = True
    for channel, x in enumerate(loop):
        step = abs(x[0] - x[-1]) / np.sqrt(np.mean(np.diff(x) ** 2))
        bend = abs((x[1] - x[0]) - (x[-1] - x[-2])) / np.sqrt(np.mean(np.diff(x, n=2) ** 2))
        ok = step <= SEAM_LIMIT and bend <= SEAM_LIMIT
        seamless &= ok
        print(f"  {label} ch{channel}: last-to-first step {abs(x[0] - x[-1]):.5f} = {step:.2f} x typical,"
              f" slope change {bend:.2f} x typical {'ok' if ok else 'CLICK'}")
    return seamless


def make_music(rng):
    loop = music.render(rng)
    loop = loop * 10 ** ((MUSIC_RMS_DB - rms_db(loop)) / 20)
    loop = limit_peak("music", loop)
    n = loop.shape[1]
    print(f"music      {n / RATE:.2f} s = {n // music.BEAT} beats  rms {rms_db(loop):.1f} dBFS"
          f"  peak {peak_db(loop):.1f} dBFS")
    assert n % music.BEAT == 0 and n / RATE >= 30
    assert seam_report("rendered", loop), "the loop's end does not meet its start"

    target = os.path.join(OUT, "music.ogg")
    with tempfile.TemporaryDirectory() as work:
        source, decoded = os.path.join(work, "music.wav"), os.path.join(work, "decoded.wav")
        write_wav(source, loop)
        subprocess.run(["oggenc", "--quiet", "--serial", "1", "-q", OGG_QUALITY, "-o", target, source], check=True)
        subprocess.run(["oggdec", "--quiet", "-o", decoded, target], check=True)
        back = read_wav(decoded)
    assert back.shape[1] == n, f"decoded {back.shape[1]} samples, rendered {n}"
    assert peak_db(back) < -1.0, f"encoded peak {peak_db(back):.2f} dBFS"
    assert seam_report("encoded", back), "the encoded loop clicks at its seam"
    size = os.path.getsize(target)
    print(f"music.ogg  {size / 1024:.0f} KiB, decoded peak {peak_db(back):.1f} dBFS")
    assert size < 1.5 * 1024 * 1024


def main():
    for tool in ("oggenc", "oggdec"):
        if shutil.which(tool) is None:
            raise SystemExit(f"{tool} is missing: apt-get install -y vorbis-tools")
    os.makedirs(OUT, exist_ok=True)
    rng = np.random.default_rng(SEED)
    make_effects(rng)
    make_music(rng)


if __name__ == "__main__":
    main()
