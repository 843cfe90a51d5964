"""The game's sound effects, one function per catalogue name.

Each entry gives the clip path (relative to the SE folder, without extension),
the synthesised signal and how much room reverb the build script adds (0 for
dry clicks). Seeds are fixed so every run gives the same samples.
"""

import numpy as np

from synth import (Mixer, band, blip, chord_arp, epiano, fade_edges, glide, glock, hz, marimba, noise,
                   pad, perc, pluck, seq, sine, soft_square, sparkle, swept_band, times, samples)


# --- buttons ---------------------------------------------------------------------

def btn_click():
    """A soft, short wooden tick with a touch of pitch drop."""
    body = blip(1250.0, 820.0, 0.07, decay=0.018)
    tick = band(noise(0.07, 11), low=2500, high=7000) * perc(0.07, 0.004, attack=0.0005)
    return body + 0.25 * tick


def btn_click2():
    return marimba("E6", 0.18, decay=0.05) + 0.3 * blip(1800.0, 1500.0, 0.18, decay=0.01)


def btn_click3():
    return seq(blip(700.0, 1050.0, 0.055, decay=0.02), blip(900.0, 1350.0, 0.09, decay=0.028))


def btn_eat():
    """Two little chomps ('nom nom'): a low falling tone with a crunchy noise bite."""
    def chomp(seed, f0):
        t = 0.13
        tone = blip(f0, f0 * 0.6, t, decay=0.04)
        crunch = band(noise(t, seed), low=1200, high=4000) * perc(t, 0.02, attack=0.002)
        return tone + 0.35 * crunch
    mix = Mixer(0.36)
    mix.add(chomp(21, 420.0), 0.0)
    mix.add(chomp(22, 360.0), 0.17, 0.9)
    return mix.render()


def btn_back():
    return chord_arp(["G5", "D5"], 0.07, lambda n, s: marimba(n, s, decay=0.07), 0.2)


def btn_close():
    return blip(950.0, 480.0, 0.14, decay=0.045) + 0.2 * marimba("A5", 0.14, decay=0.03)


def btn_confirm():
    return chord_arp(["C6", "G6"], 0.07, lambda n, s: glock(n, s, decay=0.18), 0.45)


def btn_warning():
    """Two low, rounded 'bonk' notes: clearly 'no' without a harsh buzz."""
    def bonk(note):
        t = 0.16
        return band(soft_square(hz(note), t, brightness=4), high=1800) * perc(t, 0.06)
    mix = Mixer(0.34)
    mix.add(bonk("D4"), 0.0)
    mix.add(bonk("C#4"), 0.15)
    return mix.render()


# --- level complete ----------------------------------------------------------------

def complete_level_01():
    mix = Mixer(1.6)
    mix.add(chord_arp(["C5", "E5", "G5", "C6"], 0.09, lambda n, s: glock(n, s, 0.35), 0.7), 0.0)
    mix.add(pad(["C4", "E4", "G4"], 1.2, attack=0.05, release=0.6, level=0.5), 0.3)
    mix.add(glock("E6", 1.2, 0.5), 0.36, 0.8)
    mix.add(sparkle(31, "C7", 5, 0.05), 0.4, 0.35)
    return mix.render()


def complete_level_02():
    mix = Mixer(1.7)
    mix.add(chord_arp(["F5", "A5", "C6", "F6"], 0.08, lambda n, s: marimba(n, s, 0.25), 0.5), 0.0)
    mix.add(chord_arp(["A5", "C6", "F6"], 0.0, lambda n, s: glock(n, s, 0.5), 1.3), 0.34, 0.7)
    mix.add(pad(["F3", "C4", "A4"], 1.2, attack=0.05, release=0.7, level=0.45), 0.32)
    mix.add(sparkle(32, "F6", 6, 0.045), 0.36, 0.3)
    return mix.render()


def complete_level_tip():
    return chord_arp(["A5", "E6"], 0.14, lambda n, s: glock(n, s, 0.3), 0.6)


def complete_level_prefect():
    mix = Mixer(2.4)
    run = ["C5", "D5", "E5", "G5", "A5", "C6", "D6", "E6", "G6"]
    mix.add(chord_arp(run, 0.055, lambda n, s: glock(n, s, 0.25), 0.5), 0.0)
    mix.add(chord_arp(["C6", "E6", "G6", "C7"], 0.0, lambda n, s: glock(n, s, 0.7), 1.8), 0.5, 0.6)
    mix.add(pad(["C4", "G4", "E5"], 1.8, attack=0.04, release=0.9, level=0.55), 0.48)
    mix.add(sparkle(33, "G6", 10, 0.04, step=3), 0.55, 0.35)
    return mix.render()


# --- on the board ------------------------------------------------------------------

_COMBO_NOTES = ["C6", "D6", "E6", "G6", "A6"]


def combo(level):
    """The pop of a cleared group; bigger combos climb the scale and add glitter."""
    def make():
        note = hz(_COMBO_NOTES[level - 1])
        t = 0.22 + 0.05 * level
        pop = blip(note * 0.5, note, 0.09, decay=0.035)
        mix = Mixer(t + 0.5)
        mix.add(pop, 0.0)
        mix.add(marimba(float(note), 0.3, decay=0.09), 0.025, 0.7)
        if level >= 2:
            mix.add(glock(float(note * 2), 0.5, decay=0.15), 0.05, 0.35)
        if level >= 3:
            mix.add(sparkle(40 + level, float(note * 1.5), level + 1, 0.035), 0.08, 0.22)
        return mix.render()
    return make


def get_coin():
    """Two quick bright notes, the familiar 'pick up a coin' shape, with a bell ring."""
    a = soft_square(hz("B5"), 0.07, brightness=5) * perc(0.07, 0.05)
    b = soft_square(hz("E6"), 0.3, brightness=5) * perc(0.3, 0.12)
    mix = Mixer(0.42)
    mix.add(a, 0.0, 0.6)
    mix.add(b, 0.065, 0.6)
    mix.add(glock("E7", 0.35, 0.12), 0.065, 0.3)
    return mix.render()


def get_love():
    """A warm rising chime with a little vibrato: a heart floating up."""
    t = 0.55
    freq = glide(hz("E5"), hz("B5"), t, curve=0.5) * (1 + 0.01 * np.sin(2 * np.pi * 6 * times(t)))
    tone = (sine(freq, t) + 0.3 * sine(freq * 2, t)) * perc(t, 0.22, attack=0.02)
    mix = Mixer(0.8)
    mix.add(tone, 0.0, 0.8)
    mix.add(glock("E6", 0.6, 0.3), 0.12, 0.5)
    mix.add(glock("B6", 0.6, 0.3), 0.2, 0.35)
    return mix.render()


# --- loading -----------------------------------------------------------------------

def whoosh(seconds, low, high, seed):
    def make():
        n = samples(seconds)
        x = np.linspace(0.0, 1.0, n)
        centre = low * (high / low) ** np.sin(np.pi * x * 0.9)
        air = swept_band(noise(seconds, seed), centre, width_octaves=1.3)
        env = np.sin(np.pi * x) ** 1.5
        return air * env
    return make


# --- game over / records ----------------------------------------------------------

def history_effect():
    mix = Mixer(1.8)
    mix.add(sparkle(51, "C6", 12, 0.04, step=2, seconds_each=0.6), 0.0, 0.8)
    mix.add(chord_arp(["E5", "G5", "C6"], 0.0, lambda n, s: glock(n, s, 0.6), 1.3), 0.45, 0.7)
    mix.add(pad(["C4", "E4", "G4", "C5"], 1.3, attack=0.3, release=0.7, level=0.5), 0.2)
    return mix.render()


def perfect_effect():
    mix = Mixer(2.0)
    for i, note in enumerate(["G5", "C6", "E6", "G6"]):
        mix.add(glock(note, 1.5, 0.55), i * 0.1, 0.6)
    mix.add(pad(["C4", "G4", "C5", "E5"], 1.6, attack=0.15, release=0.9, level=0.6), 0.0)
    mix.add(sparkle(52, "C7", 8, 0.06, step=4), 0.35, 0.3)
    mix.add(sparkle(53, "G6", 8, 0.07, step=3), 0.6, 0.25)
    return mix.render()


def over_game_success():
    """A short cheerful jingle: melody on marimba over a bouncy bass and a final chord."""
    mix = Mixer(2.3)
    beat = 0.15
    melody = [("C5", 0), ("E5", 1), ("G5", 2), ("C6", 3), ("A5", 5), ("C6", 6), ("D6", 7), ("E6", 8)]
    for note, step in melody:
        mix.add(marimba(note, 0.5, 0.2), step * beat, 0.8)
    for note, step in [("C3", 0), ("G3", 2), ("F3", 4), ("G3", 6)]:
        mix.add(pluck(note, 0.3, 0.12), step * beat, 0.6)
    mix.add(chord_arp(["C5", "E5", "G5", "C6"], 0.0, lambda n, s: glock(n, s, 0.6), 1.0), 8 * beat, 0.4)
    mix.add(pad(["C4", "E4", "G4"], 1.0, attack=0.02, release=0.7, level=0.5), 8 * beat)
    mix.add(pluck("C3", 0.8, 0.3), 8 * beat, 0.6)
    return mix.render()


def over_game_fail():
    """A gentle 'aww': slow falling notes that bend down, soft and round."""
    mix = Mixer(1.7)
    for i, (a, b) in enumerate([("G4", "F#4"), ("F4", "E4"), ("E4", "D#4")]):
        t = 0.36 if i < 2 else 0.9
        freq = glide(hz(a), hz(b), t, curve=2.0)
        tone = (sine(freq, t) + 0.25 * sine(freq * 2, t) + 0.08 * sine(freq * 3, t)) * perc(t, t * 0.6, attack=0.01)
        mix.add(tone, i * 0.32, 0.8)
    mix.add(pad(["C4", "Eb4", "G4"], 1.0, attack=0.05, release=0.7, level=0.35), 0.64)
    return mix.render()


# --- panels ------------------------------------------------------------------------

def panel_pop(f0, f1, seconds):
    def make():
        return blip(f0, f1, seconds, decay=seconds / 3.5) + 0.15 * blip(f0 * 2, f1 * 2, seconds, decay=seconds / 6)
    return make


# --- feeding -----------------------------------------------------------------------

def feed_shank():
    """Kibble shaken in a box: a quick rattle of tiny clicks in three shakes."""
    mix = Mixer(0.7)
    rng = np.random.Generator(np.random.PCG64(61))
    for shake in range(3):
        start = shake * 0.2
        for i in range(9):
            t = 0.04
            click = band(noise(t, 100 + shake * 10 + i), low=1800, high=6500) * perc(t, 0.006, attack=0.0005)
            click += 0.3 * sine(float(900 + 900 * rng.random()), t) * perc(t, 0.008)
            mix.add(click, start + i * 0.014 + 0.008 * rng.random(), 0.4 + 0.6 * rng.random())
    return mix.render()


def feed_door_open():
    """A little hatch swinging open: a soft rising slide and a wooden knock at the end."""
    t = 0.45
    slide = swept_band(noise(t, 71), glide(500.0, 1800.0, t), width_octaves=0.8) * np.sin(np.pi * np.linspace(0, 1, samples(t))) ** 2
    mix = Mixer(0.7)
    mix.add(slide, 0.0, 0.6)
    mix.add(blip(300.0, 220.0, 0.12, decay=0.04), 0.0, 0.5)
    mix.add(marimba("G4", 0.25, 0.06) + 0.5 * marimba("D5", 0.25, 0.05), 0.42, 0.8)
    return mix.render()


# --- cat and rewards ----------------------------------------------------------------

def evolved():
    """Magic: a long glittering rise into a bright major chord."""
    mix = Mixer(2.8)
    t = 1.1
    freq = glide(hz("C4"), hz("C6"), t, curve=1.6)
    swell = np.linspace(0, 1, samples(t)) ** 2
    swell[-samples(0.06):] *= np.linspace(1, 0, samples(0.06))
    riser = (sine(freq, t) + 0.4 * sine(freq * 1.5, t) + 0.2 * sine(freq * 2, t)) * swell
    mix.add(riser, 0.0, 0.35)
    mix.add(sparkle(81, "C6", 14, 0.07, step=2, seconds_each=0.5), 0.1, 0.5)
    mix.add(chord_arp(["C6", "E6", "G6", "C7"], 0.0, lambda n, s: glock(n, s, 0.8), 1.6), 1.1, 0.55)
    mix.add(pad(["C4", "G4", "C5", "E5", "G5"], 1.6, attack=0.02, release=1.0, level=0.7), 1.1)
    mix.add(sparkle(82, "E7", 6, 0.08, step=-2), 1.2, 0.3)
    return mix.render()


def prop_tip():
    return chord_arp(["E6", "B6"], 0.08, lambda n, s: glock(n, s, 0.28), 0.5)


def raffle_sr():
    mix = Mixer(1.3)
    mix.add(chord_arp(["E5", "G#5", "B5", "E6"], 0.07, lambda n, s: glock(n, s, 0.4), 0.8), 0.0)
    mix.add(sparkle(91, "B6", 6, 0.05), 0.3, 0.3)
    mix.add(pad(["E4", "B4"], 0.9, attack=0.05, release=0.6, level=0.4), 0.25)
    return mix.render()


def raffle_ssr():
    mix = Mixer(2.3)
    run = ["C5", "E5", "G5", "C6", "E6", "G6", "C7"]
    mix.add(chord_arp(run, 0.06, lambda n, s: glock(n, s, 0.3), 0.6), 0.0)
    mix.add(chord_arp(["C6", "E6", "G6", "B6"], 0.0, lambda n, s: glock(n, s, 0.8), 1.7), 0.45, 0.55)
    mix.add(pad(["C4", "G4", "B4", "E5"], 1.7, attack=0.04, release=1.0, level=0.6), 0.42)
    mix.add(sparkle(92, "G6", 12, 0.05, step=3), 0.5, 0.35)
    mix.add(sparkle(93, "C7", 8, 0.09, step=2), 0.9, 0.25)
    return mix.render()


def ad_complete():
    mix = Mixer(0.95)
    mix.add(get_coin(), 0.0, 0.7)
    mix.add(chord_arp(["G5", "C6", "E6"], 0.06, lambda n, s: glock(n, s, 0.35), 0.6), 0.2, 0.7)
    mix.add(sparkle(95, "E6", 5, 0.04), 0.3, 0.3)
    return mix.render()


def achievement():
    """A little trophy fanfare: two quick pickups into a held bright chord with glitter on top."""
    mix = Mixer(1.5)
    mix.add(chord_arp(["G5", "C6"], 0.08, lambda n, s: marimba(n, s, 0.12), 0.2), 0.0)
    mix.add(chord_arp(["C6", "E6", "G6"], 0.0, lambda n, s: glock(n, s, 0.6), 1.1), 0.18)
    mix.add(pad(["C4", "G4", "E5"], 1.1, attack=0.03, release=0.7, level=0.45), 0.16)
    mix.add(sparkle(97, "E7", 6, 0.05, step=2), 0.26, 0.3)
    return mix.render()


# --- the catalogue -------------------------------------------------------------------

# clip path under SE/ -> (maker, reverb amount 0..100)
EFFECTS = {
    "UI/Button/Btn_Click": (btn_click, 0),
    "UI/Button/Btn_Click2": (btn_click2, 0),
    "UI/Button/Btn_Click3": (btn_click3, 0),
    "UI/Button/Btn_Eat": (btn_eat, 0),
    "UI/Button/Btn_Back": (btn_back, 10),
    "UI/Button/Btn_Close": (btn_close, 10),
    "UI/Button/Btn_Confirm": (btn_confirm, 20),
    "UI/Button/Btn_Warning": (btn_warning, 10),
    "UI/CompleteLevel/Complete_Level_01": (complete_level_01, 40),
    "UI/CompleteLevel/Complete_Level_02": (complete_level_02, 40),
    "UI/CompleteLevel/Complete_Level_Tip": (complete_level_tip, 30),
    "UI/CompleteLevel/Complete_Level_Prefect": (complete_level_prefect, 45),
    "UI/Gaming/StarCombo/Combo_01": (combo(1), 15),
    "UI/Gaming/StarCombo/Combo_02": (combo(2), 20),
    "UI/Gaming/StarCombo/Combo_03": (combo(3), 25),
    "UI/Gaming/StarCombo/Combo_04": (combo(4), 30),
    "UI/Gaming/StarCombo/Combo_05": (combo(5), 35),
    "UI/Gaming/GetCoin": (get_coin, 15),
    "UI/Gaming/GetLove": (get_love, 25),
    "UI/Loading/Whoosh01": (whoosh(0.5, 500.0, 3500.0, 41), 0),
    "UI/Loading/Whoosh02": (whoosh(0.75, 300.0, 2200.0, 42), 0),
    "UI/OverGame/HistoryEffect": (history_effect, 40),
    "UI/OverGame/PerfectEffect": (perfect_effect, 45),
    "UI/PanelPop/Pop01": (panel_pop(380.0, 900.0, 0.13), 10),
    "UI/PanelPop/Pop02": (panel_pop(500.0, 1150.0, 0.12), 10),
    "UI/PanelPop/Pop03": (panel_pop(300.0, 700.0, 0.16), 10),
    "UI/Feed/Shank": (feed_shank, 10),
    "UI/Feed/DoorOpen": (feed_door_open, 15),
    "UI/OverGame/OverGameSuccess": (over_game_success, 35),
    "UI/Evolved": (evolved, 45),
    "UI/PropTip": (prop_tip, 25),
    "UI/Raffle/OpenSR": (raffle_sr, 35),
    "UI/Raffle/OpenSSR": (raffle_ssr, 45),
    "UI/OverGame/OverGameFail": (over_game_fail, 35),
    "UI/AD_Complete": (ad_complete, 30),
    "achievement": (achievement, 35),
}


def render(name):
    maker, reverb = EFFECTS[name]
    return fade_edges(maker(), fade_in=0.002, fade_out=0.03), reverb
