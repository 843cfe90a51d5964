#!/usr/bin/python3
"""Render every music loop and sound effect as raw float32 mono samples.

    render_dry.py <work folder>

Writes one .f32 file per clip into the work folder and prints one line per clip:
"<BGM|SE> <clip path> <file>", which make_sounds.sh turns into normalised OGG files.
Reverb is applied here by convolution: circular for the loops, so their tails
wrap around the seam instead of being cut off.
"""

import pathlib
import sys

import numpy as np

import effects
import music
from synth import SAMPLE_RATE, band, noise, samples


def impulse_response(seconds, decay, seed):
    """A small, soft room: filtered noise with an exponential decay and a few early echoes."""
    t = np.arange(samples(seconds)) / SAMPLE_RATE
    tail = band(noise(seconds, seed), low=150, high=5000) * np.exp(-t / decay)
    tail[: samples(0.012)] = 0.0
    for delay, gain in ((0.013, 0.35), (0.021, 0.25), (0.034, 0.18)):
        tail[samples(delay)] += gain
    return tail / np.sqrt(np.sum(tail ** 2))


def add_reverb(signal, amount, loop):
    if amount <= 0:
        return signal
    wet = amount / 100.0
    ir = impulse_response(1.4, 0.32, seed=5)
    if loop:
        n = len(signal)
        folded = np.zeros(n)
        for i in range(0, len(ir), n):
            piece = ir[i:i + n]
            folded[:len(piece)] += piece
        reverberated = np.fft.irfft(np.fft.rfft(signal) * np.fft.rfft(folded), n)
    else:
        padded = np.concatenate([signal, np.zeros(samples(0.25 + wet * 0.6))])
        size = len(padded) + len(ir)
        reverberated = np.fft.irfft(np.fft.rfft(padded, size) * np.fft.rfft(ir, size), size)[: len(padded)]
        signal = padded
        # Let the room die away smoothly inside the padding.
        fade = samples(0.2)
        reverberated[-fade:] *= np.linspace(1.0, 0.0, fade)
    peak_dry = np.max(np.abs(signal)) or 1.0
    peak_wet = np.max(np.abs(reverberated)) or 1.0
    return signal + wet * reverberated * (peak_dry / peak_wet) * 0.8


def write(path, signal):
    peak = np.max(np.abs(signal)) or 1.0
    (signal / peak * 0.9).astype("<f4").tofile(path)


def main(argv):
    out = pathlib.Path(argv[1])
    out.mkdir(parents=True, exist_ok=True)
    for name, (maker, reverb) in music.MUSIC.items():
        file = out / f"bgm_{name.replace('/', '_')}.f32"
        write(file, add_reverb(maker(), reverb, loop=True))
        print(f"BGM {name} {file}")
    for name in effects.EFFECTS:
        signal, reverb = effects.render(name)
        file = out / f"se_{name.replace('/', '_')}.f32"
        write(file, add_reverb(signal, reverb, loop=False))
        print(f"SE {name} {file}")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
