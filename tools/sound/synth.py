"""A tiny additive synthesiser: oscillators, envelopes, a few soft instruments
and a mixer that can wrap tails around for seamless loops.

Everything is float64 mono at SAMPLE_RATE; levels are loose (the build script
normalises every file afterwards), so instruments only need to be balanced
against each other.
"""

import re

import numpy as np

SAMPLE_RATE = 44100
_NOTE = re.compile(r"^([A-G])([#b]?)(-?\d)$")
_SEMITONE = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}


def samples(seconds):
    return max(0, int(round(seconds * SAMPLE_RATE)))


def times(seconds):
    return np.arange(samples(seconds)) / SAMPLE_RATE


def hz(note):
    """'A4' -> 440.0; also takes a MIDI number or a frequency (float)."""
    if isinstance(note, float):
        return note
    if isinstance(note, int):
        return 440.0 * 2 ** ((note - 69) / 12)
    m = _NOTE.match(note)
    if not m:
        raise ValueError(f"bad note {note!r}")
    name, accidental, octave = m.groups()
    midi = 12 * (int(octave) + 1) + _SEMITONE[name] + {"#": 1, "b": -1, "": 0}[accidental]
    return hz(midi)


# --- envelopes ---------------------------------------------------------------

def perc(n_seconds, decay, attack=0.003):
    """Fast attack, exponential decay (time constant `decay`)."""
    t = times(n_seconds)
    env = np.exp(-t / decay)
    a = max(1, samples(attack))
    env[:a] *= np.linspace(0.0, 1.0, a, endpoint=False)
    return env


def adsr(n_seconds, attack, decay, sustain, release):
    """Attack, decay to the sustain level, hold, and release over the last `release` seconds."""
    n = samples(n_seconds)
    env = np.full(n, sustain, dtype=float)
    a, d, r = samples(attack), samples(decay), samples(release)
    a = min(a, n)
    env[:a] = np.linspace(0.0, 1.0, a, endpoint=False)
    d_end = min(n, a + d)
    env[a:d_end] = np.linspace(1.0, sustain, d_end - a, endpoint=False)
    if r > 0:
        r = min(r, n)
        env[n - r:] *= np.linspace(1.0, 0.0, r)
    return env


def fade_edges(signal, fade_in=0.003, fade_out=0.02):
    out = signal.copy()
    a, b = min(len(out), samples(fade_in)), min(len(out), samples(fade_out))
    if a:
        out[:a] *= np.linspace(0.0, 1.0, a)
    if b:
        out[len(out) - b:] *= np.linspace(1.0, 0.0, b)
    return out


# --- oscillators -------------------------------------------------------------

def phase_of(freq, seconds):
    """Phase for a constant or per-sample frequency (array), for glides and vibrato."""
    n = samples(seconds)
    if np.isscalar(freq):
        return 2 * np.pi * freq * np.arange(n) / SAMPLE_RATE
    return 2 * np.pi * np.cumsum(freq[:n]) / SAMPLE_RATE


def glide(f0, f1, seconds, curve=1.0):
    """Per-sample frequency from f0 to f1; curve > 1 moves late, < 1 early (exponential in pitch)."""
    x = np.linspace(0.0, 1.0, samples(seconds)) ** curve
    return f0 * (f1 / f0) ** x


def sine(freq, seconds):
    return np.sin(phase_of(freq, seconds))


def harmonics(freq, seconds, amps):
    """Sum of harmonics k = 1.. with the given amplitudes, skipping any above Nyquist."""
    ph = phase_of(freq, seconds)
    top = np.max(freq) if not np.isscalar(freq) else freq
    out = np.zeros(len(ph))
    for k, a in enumerate(amps, start=1):
        if a and k * top < SAMPLE_RATE * 0.45:
            out += a * np.sin(k * ph)
    return out


def soft_square(freq, seconds, brightness=7):
    """A band-limited square with its upper odd harmonics rolled off: chiptune without the buzz."""
    amps = [(1.0 / k) * np.exp(-k / brightness) if k % 2 else 0.0 for k in range(1, 4 * brightness)]
    return harmonics(freq, seconds, amps)


def soft_saw(freq, seconds, brightness=6):
    amps = [(1.0 / k) * np.exp(-k / brightness) for k in range(1, 4 * brightness)]
    return harmonics(freq, seconds, amps)


def noise(seconds, seed):
    rng = np.random.Generator(np.random.PCG64(seed))
    return rng.uniform(-1.0, 1.0, samples(seconds))


# --- filters (FFT based, for whole buffers) --------------------------------------

def band(signal, low=None, high=None, slope=0.25):
    """Keep roughly low..high Hz with soft (raised cosine in log frequency) edges."""
    spectrum = np.fft.rfft(signal)
    f = np.fft.rfftfreq(len(signal), 1 / SAMPLE_RATE)
    gain = np.ones_like(f)
    lf = np.log2(np.maximum(f, 1.0))
    if low:
        x = np.clip((lf - np.log2(low)) / slope + 0.5, 0.0, 1.0)
        gain *= 0.5 - 0.5 * np.cos(np.pi * x)
    if high:
        x = np.clip((np.log2(high) - lf) / slope + 0.5, 0.0, 1.0)
        gain *= 0.5 - 0.5 * np.cos(np.pi * x)
    return np.fft.irfft(spectrum * gain, len(signal))


def swept_band(signal, centre, width_octaves=1.0, frame=1024):
    """A band-pass whose centre (Hz, one value per sample) moves over time; overlap-added frames."""
    n = len(signal)
    hop = frame // 2
    window = np.hanning(frame + 1)[:-1]
    padded = np.concatenate([np.zeros(frame), signal, np.zeros(frame)])
    centres = np.concatenate([np.full(frame, centre[0]), centre, np.full(frame, centre[-1])])
    out = np.zeros(len(padded))
    f = np.log2(np.maximum(np.fft.rfftfreq(frame, 1 / SAMPLE_RATE), 1.0))
    for start in range(0, len(padded) - frame, hop):
        c = np.log2(centres[start + frame // 2])
        gain = np.exp(-0.5 * ((f - c) / (width_octaves / 2)) ** 2)
        chunk = np.fft.irfft(np.fft.rfft(padded[start:start + frame] * window) * gain, frame)
        out[start:start + frame] += chunk
    return out[frame:frame + n]


# --- instruments -----------------------------------------------------------------

def marimba(note, seconds=0.6, decay=0.3):
    f = hz(note)
    body = sine(f, seconds) * perc(seconds, decay)
    overtone = 0.3 * sine(3.93 * f, seconds) * perc(seconds, decay * 0.18) if 3.93 * f < 18000 else 0
    # The mallet knock; left out where it would land high enough to sound like a click.
    knock = 0.15 * sine(f * 10.2, seconds) * perc(seconds, 0.006) if 10.2 * f < 7000 else 0
    return body + overtone + knock


def glock(note, seconds=1.0, decay=0.45):
    """A small bell: inharmonic partials that die faster the higher they are."""
    f = hz(note)
    out = np.zeros(samples(seconds))
    for ratio, amp, d in ((1.0, 1.0, 1.0), (2.76, 0.35, 0.35), (5.40, 0.15, 0.16), (8.93, 0.06, 0.08)):
        if ratio * f < 18000:
            out += amp * sine(ratio * f, seconds) * perc(seconds, decay * d, attack=0.001)
    return out


def pluck(note, seconds=0.5, decay=0.18, brightness=8):
    """A plucked string: harmonics that decay faster with their number."""
    f = hz(note)
    t = times(seconds)
    out = np.zeros(len(t))
    for k in range(1, 3 * brightness):
        if k * f > SAMPLE_RATE * 0.45:
            break
        out += (1.0 / k) * np.exp(-k / brightness) * np.sin(2 * np.pi * k * f * t) * np.exp(-t * (1 + 0.6 * k) / (decay * 2))
    a = samples(0.002)
    out[:a] *= np.linspace(0, 1, a, endpoint=False)
    return out


def epiano(note, seconds=0.8, decay=0.6):
    """A round electric-piano tone: sine with a softly detuned octave and a bell-like tine."""
    f = hz(note)
    env = perc(seconds, decay, attack=0.004)
    tine = 0.18 * sine(f * 4.0, seconds) * perc(seconds, 0.05)
    return (sine(f, seconds) + 0.25 * sine(f * 2.003, seconds)) * env + tine


def pad(notes, seconds, attack=0.25, release=0.4, brightness=4, level=1.0):
    """A soft chord of slightly detuned saws."""
    out = np.zeros(samples(seconds))
    for note in notes:
        f = hz(note)
        for detune in (0.997, 1.003):
            out += soft_saw(f * detune, seconds, brightness)
    return level * out * adsr(seconds, attack, 0.2, 0.8, release) / max(1, len(notes))


def bass(note, seconds, decay=0.5):
    f = hz(note)
    env = adsr(seconds, 0.006, decay, 0.55, min(0.06, seconds / 3))
    return (sine(f, seconds) + 0.35 * sine(2 * f, seconds) + 0.12 * sine(3 * f, seconds)) * env


def blip(f0, f1, seconds, decay=None, wave=sine):
    """A pitch sweep with a percussive envelope: the basic bubble / pop."""
    freq = glide(hz(f0), hz(f1), seconds, curve=0.6)
    return wave(freq, seconds) * perc(seconds, decay or seconds / 3)


def kick(seconds=0.3):
    freq = glide(160.0, 58.0, seconds, curve=0.35)
    return sine(freq, seconds) * perc(seconds, 0.11)


def hat(seed, seconds=0.06, decay=0.018):
    return band(noise(seconds, seed), low=6000) * perc(seconds, decay, attack=0.0005)


def shaker(seed, seconds=0.09):
    return band(noise(seconds, seed), low=3500, high=11000) * adsr(seconds, 0.02, 0.02, 0.6, 0.05)


def clap(seed, seconds=0.2):
    body = band(noise(seconds, seed), low=900, high=5000) * perc(seconds, 0.05)
    tone = 0.3 * sine(glide(260.0, 180.0, seconds), seconds) * perc(seconds, 0.03)
    return body + tone


def sparkle(seed, start_note, count, spacing, seconds_each=0.5, step=2):
    """A run of tiny bells climbing by `step` semitones: the glitter on top of rewards."""
    mix = Mixer(spacing * count + seconds_each)
    base = hz(start_note)
    rng = np.random.Generator(np.random.PCG64(seed))
    for i in range(count):
        f = base * 2 ** (i * step / 12)
        mix.add(glock(float(f), seconds_each, decay=0.12), i * spacing, 0.5 + 0.3 * rng.random())
    return mix.render()


# --- mixing ----------------------------------------------------------------------

class Mixer:
    """Places sounds on a timeline. With loop=True the buffer is exactly `seconds` long and
    anything that rings past the end is folded back onto the start, so the loop is seamless."""

    def __init__(self, seconds, loop=False):
        self.length = samples(seconds)
        self.loop = loop
        self.buffer = np.zeros(self.length + samples(8.0) if loop else self.length)

    def add(self, sound, at_seconds, gain=1.0, fade_out=0.012):
        """Mix `sound` in at a time. Its last few milliseconds are faded so a note cut off
        while still ringing ends without a click."""
        sound = fade_edges(sound, fade_in=0.0, fade_out=fade_out)
        start = samples(at_seconds)
        if self.loop:
            start %= self.length
        end = start + len(sound)
        if end > len(self.buffer):
            if self.loop:
                raise ValueError("sound longer than the loop tail allowance")
            self.buffer = np.concatenate([self.buffer, np.zeros(end - len(self.buffer))])
            self.length = len(self.buffer)
        self.buffer[start:end] += gain * sound

    def render(self):
        if not self.loop:
            return self.buffer[:self.length].copy()
        out = self.buffer[:self.length].copy()
        tail = self.buffer[self.length:]
        for i in range(0, len(tail), self.length):
            piece = tail[i:i + self.length]
            out[:len(piece)] += piece
        return out


def seq(*parts):
    """Concatenate sounds back to back, each one's tail faded so the joins do not click."""
    return np.concatenate([fade_edges(p, fade_in=0.0, fade_out=0.004) for p in parts])


def chord_arp(notes, spacing, instrument, seconds_each, gains=None):
    mix = Mixer(spacing * (len(notes) - 1) + seconds_each)
    for i, note in enumerate(notes):
        mix.add(instrument(note, seconds_each), i * spacing, 1.0 if gains is None else gains[i])
    return mix.render()
