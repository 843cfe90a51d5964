"""The three music loops. Each is eight bars that end on the dominant and lead
straight back into the first bar; every note's tail is folded back onto the
start of the loop (synth.Mixer with loop=True), so playback can repeat the file
without a seam.

A score is written as lists of (note, beat, length in beats).
"""

from synth import Mixer, bass, clap, epiano, glock, hat, kick, marimba, pluck, shaker, soft_square
from synth import band, hz, perc

BARS = 8
BEATS_PER_BAR = 4


class Song:
    def __init__(self, bpm):
        self.beat = 60.0 / bpm
        self.seconds = BARS * BEATS_PER_BAR * self.beat
        self.mix = Mixer(self.seconds, loop=True)

    def at(self, beat):
        return beat * self.beat

    def notes(self, score, instrument, gain, ring=1.0):
        for note, start, length in score:
            self.mix.add(instrument(note, length * self.beat * ring + 0.05), self.at(start), gain)

    def chords(self, progression, pattern, instrument, gain):
        """progression: one voicing per bar; pattern: (beat in bar, length) hits."""
        for bar, voicing in enumerate(progression):
            for offset, length in pattern:
                for note in voicing:
                    self.mix.add(instrument(note, length * self.beat + 0.05), self.at(bar * BEATS_PER_BAR + offset), gain / len(voicing))

    def drums(self, kick_beats, clap_beats, hat_beats, kick_gain=0.45, clap_gain=0.18, hat_gain=0.12, shaker_hits=False):
        total = BARS * BEATS_PER_BAR
        for bar_start in range(0, total, BEATS_PER_BAR):
            for b in kick_beats:
                self.mix.add(kick(), self.at(bar_start + b), kick_gain)
            for b in clap_beats:
                self.mix.add(clap(seed=7 + bar_start), self.at(bar_start + b), clap_gain)
            for i, b in enumerate(hat_beats):
                sound = shaker(seed=100 + bar_start + i) if shaker_hits else hat(seed=100 + bar_start + i)
                accent = 1.0 if (b * 2) % 2 else 0.7
                self.mix.add(sound, self.at(bar_start + b), hat_gain * accent)

    def render(self):
        # Below ~60 Hz phone and laptop speakers give nothing back but lost headroom. The filter
        # works on the whole loop at once (circularly), so it cannot open a seam.
        return band(self.mix.render(), low=60, slope=0.6)


def lobby():
    """Relaxed and warm: electric piano, marimba tune, soft kick and shaker. 100 BPM in C."""
    song = Song(100)
    progression = [
        ["C4", "E4", "G4"], ["A3", "C4", "E4"], ["A3", "C4", "F4"], ["B3", "D4", "G4"],
        ["C4", "E4", "G4"], ["A3", "C4", "E4"], ["A3", "D4", "F4"], ["B3", "D4", "G4"],
    ]
    roots = ["C3", "A2", "F2", "G2", "C3", "A2", "D3", "G2"]
    song.chords(progression, [(0, 1.5), (1.5, 1.0), (2.5, 1.5)], lambda n, s: epiano(n, s, decay=0.5), 0.75)
    for bar, root in enumerate(roots):
        song.notes([(root, bar * 4, 1.5), (root, bar * 4 + 2, 1.0), (root, bar * 4 + 3.5, 0.5)],
                   lambda n, s: bass(n, s, decay=0.4), 0.4)
    melody = [
        ("E5", 0, 1), ("G5", 1, 1), ("C6", 2, 1.5), ("B5", 3.5, 0.5),
        ("A5", 4, 1), ("E5", 5, 1), ("C5", 6, 1), ("E5", 7, 1),
        ("F5", 8, 1), ("A5", 9, 1), ("C6", 10, 1.5), ("A5", 11.5, 0.5),
        ("G5", 12, 1.5), ("F5", 13.5, 0.5), ("E5", 14, 1), ("D5", 15, 1),
        ("E5", 16, 1), ("G5", 17, 1), ("C6", 18, 1), ("E6", 19, 1),
        ("D6", 20, 1.5), ("C6", 21.5, 0.5), ("A5", 22, 2),
        ("F5", 24, 1), ("A5", 25, 1), ("D6", 26, 1), ("C6", 27, 1),
        ("B5", 28, 1.5), ("A5", 29.5, 0.5), ("G5", 30, 2),
    ]
    song.notes(melody, lambda n, s: marimba(n, max(s, 0.6), decay=0.32), 0.6)
    # A bell doubling an octave up on the strong beats only, for sparkle without clutter.
    song.notes([m for m in melody if m[1] % 2 == 0], lambda n, s: glock(hz(n) * 2, 0.8, decay=0.25), 0.08)
    song.drums(kick_beats=[0, 2.5], clap_beats=[], hat_beats=[0.5, 1.5, 2.5, 3.5], kick_gain=0.35, hat_gain=0.1, shaker_hits=True)
    return song.render()


def work():
    """Upbeat and busy: plucked arpeggios, a mellow square lead, four-on-the-floor. 125 BPM in F."""
    song = Song(125)
    progression = [
        ["F4", "A4", "C5"], ["E4", "G4", "C5"], ["D4", "F4", "A4"], ["D4", "F4", "Bb4"],
        ["F4", "A4", "C5"], ["E4", "G4", "C5"], ["D4", "F4", "Bb4"], ["E4", "G4", "C5"],
    ]
    roots = ["F2", "C3", "D3", "Bb2", "F2", "C3", "Bb2", "C3"]
    for bar, voicing in enumerate(progression):
        arp = [voicing[0], voicing[1], voicing[2], voicing[1]] * 2
        song.notes([(n, bar * 4 + i * 0.5, 0.5) for i, n in enumerate(arp)], lambda n, s: pluck(n, 0.35, decay=0.09), 0.3)
    for bar, root in enumerate(roots):
        octave = root[:-1] + str(int(root[-1]) + 1)
        song.notes([(root if i % 2 == 0 else octave, bar * 4 + i * 0.5, 0.45) for i in range(8)],
                   lambda n, s: bass(n, s, decay=0.15), 0.32)
    phrase_a = [("C6", 0, 0.5), ("A5", 0.5, 0.5), ("C6", 1, 0.5), ("F6", 1.5, 1), ("E6", 2.5, 0.5), ("C6", 3, 1)]
    melody = (
        phrase_a
        + [("G5", 4, 0.5), ("C6", 4.5, 0.5), ("E6", 5, 1), ("D6", 6, 0.5), ("C6", 6.5, 0.5), ("G5", 7, 1)]
        + [("A5", 8, 0.5), ("D6", 8.5, 0.5), ("F6", 9, 1), ("E6", 10, 0.5), ("D6", 10.5, 0.5), ("A5", 11, 1)]
        + [("Bb5", 12, 1), ("D6", 13, 1), ("F6", 14, 0.5), ("E6", 14.5, 0.5), ("D6", 15, 0.5), ("C6", 15.5, 0.5)]
        + [(n, b + 16, l) for n, b, l in phrase_a]
        + [("E6", 20, 0.5), ("G6", 20.5, 0.5), ("E6", 21, 0.5), ("C6", 21.5, 0.5), ("D6", 22, 1), ("C6", 23, 1)]
        + [("D6", 24, 0.5), ("F6", 24.5, 0.5), ("D6", 25, 0.5), ("Bb5", 25.5, 0.5), ("C6", 26, 1), ("A5", 27, 1)]
        + [("G5", 28, 0.5), ("A5", 28.5, 0.5), ("Bb5", 29, 0.5), ("C6", 29.5, 0.5), ("E6", 30, 1), ("G5", 31, 1)]
    )

    def lead(note, seconds):
        s = max(seconds, 0.2)
        return band(soft_square(hz(note), s, brightness=4), high=3500) * perc(s, 0.16, attack=0.004)

    song.notes(melody, lead, 0.38, ring=0.9)
    song.notes(melody, lambda n, s: glock(n, 0.5, decay=0.15), 0.1)
    song.drums(kick_beats=[0, 1, 2, 3], clap_beats=[1, 3], hat_beats=[0.5, 1.5, 2.5, 3.5], kick_gain=0.5, clap_gain=0.16, hat_gain=0.14)
    return song.render()


def play():
    """Playful and bouncy: pizzicato off-beats, glockenspiel tune, light backbeat. 120 BPM in G."""
    song = Song(120)
    progression = [
        ["G3", "B3", "D4"], ["G3", "B3", "E4"], ["G3", "C4", "E4"], ["F#3", "A3", "D4"],
        ["G3", "B3", "D4"], ["G3", "B3", "E4"], ["A3", "C4", "E4"], ["F#3", "A3", "D4"],
    ]
    roots = ["G2", "E2", "C3", "D3", "G2", "E2", "A2", "D3"]
    song.chords(progression, [(0.5, 0.4), (1.5, 0.4), (2.5, 0.4), (3.5, 0.4)], lambda n, s: pluck(n, 0.3, decay=0.08), 0.6)
    for bar, root in enumerate(roots):
        fifth = hz(root) * 1.5
        song.mix.add(bass(root, 0.45, decay=0.2), song.at(bar * 4), 0.38)
        song.mix.add(bass(float(fifth), 0.45, decay=0.2), song.at(bar * 4 + 1), 0.27)
        song.mix.add(bass(root, 0.45, decay=0.2), song.at(bar * 4 + 2), 0.38)
        song.mix.add(bass(float(fifth), 0.2, decay=0.1), song.at(bar * 4 + 3), 0.23)
        song.mix.add(bass(float(hz(root) * 2), 0.2, decay=0.1), song.at(bar * 4 + 3.5), 0.23)
    melody = [
        ("D5", 0, 0.5), ("G5", 0.5, 0.5), ("B5", 1, 1), ("A5", 2, 0.5), ("G5", 2.5, 0.5), ("D5", 3, 1),
        ("E5", 4, 0.5), ("G5", 4.5, 0.5), ("B5", 5, 1), ("D6", 6, 1), ("B5", 7, 1),
        ("C6", 8, 1), ("B5", 9, 0.5), ("A5", 9.5, 0.5), ("G5", 10, 1), ("E5", 11, 1),
        ("F#5", 12, 0.5), ("G5", 12.5, 0.5), ("A5", 13, 1), ("D5", 14, 1), ("F#5", 15, 1),
        ("G5", 16, 0.5), ("B5", 16.5, 0.5), ("D6", 17, 1), ("B5", 18, 0.5), ("D6", 18.5, 0.5), ("G6", 19, 1),
        ("F#6", 20, 0.5), ("E6", 20.5, 0.5), ("D6", 21, 1), ("B5", 22, 1), ("G5", 23, 1),
        ("A5", 24, 0.5), ("C6", 24.5, 0.5), ("E6", 25, 1), ("D6", 26, 0.5), ("C6", 26.5, 0.5), ("A5", 27, 1),
        ("D6", 28, 1), ("C6", 29, 0.5), ("B5", 29.5, 0.5), ("A5", 30, 1), ("F#5", 31, 1),
    ]
    song.notes(melody, lambda n, s: glock(n, 0.9, decay=0.3), 0.4)
    song.notes(melody, lambda n, s: marimba(hz(n) / 2, 0.5, decay=0.15), 0.22)
    song.drums(kick_beats=[0, 2], clap_beats=[1, 3], hat_beats=[0.5, 1.5, 2.5, 3.5, 3.75], kick_gain=0.45, clap_gain=0.14, hat_gain=0.1)
    return song.render()


# clip path under BGM/ -> (maker, reverb amount 0..100)
MUSIC = {
    "LobbyBgm": (lobby, 35),
    "WorkBgm": (work, 20),
    "PlayBgm": (play, 25),
}
