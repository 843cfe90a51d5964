/*
 * Tests the parts of a card on a bare headless engine, without account or screens. Node and
 * TwoSided build small scene objects and fill in the component fields by hand; the tests then call
 * a component once or step the engine in frames of 0.05 seconds. Covered are when an effect shows,
 * how a card turns over time, and how often a sticker picture is loaded. The picture loader is a
 * static hook shared by all cards, so the test that replaces it must put it back.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Scripts.Game.Component.Card;
using Scripts.Game.Data;
using TestSupport;

namespace Scripts.Tests.CatWorld;

public sealed class CardTests : IDisposable
{
    private readonly HeadlessEngine _engine = HeadlessEngine.Start(0.05f);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Puts the particles and the node on one scene object, so startOn sets the same active flag
    /// the tests read back through EffectObject. Callers start with the opposite of the change they
    /// look for.
    /// </summary>
    private static CardEffectNode Node(CardEffectNode.EffectAnimState state, CardQuality quality, bool sole, bool closeActive, bool startOn)
    {
        var particles = new SceneObject("Effect").AddComponent<ParticleSystem>();
        var node = particles.SceneObject.AddComponent<CardEffectNode>();
        node._uiParticle = particles;
        node.State = state;
        node.Quality = quality;
        node.IsSoleQuality = sole;
        node.IsCloseActive = closeActive;
        particles.SceneObject.SetActive(startOn);
        return node;
    }

    /// <summary>
    /// The node is set to SSR. As a sole quality it shows for SSR and stays hidden for SR and UR;
    /// otherwise SSR is a lower bound, so SP passes and SR does not.
    /// </summary>
    [Theory]
    [InlineData(true, CardQuality.SR, false)]
    [InlineData(true, CardQuality.SSR, true)]
    [InlineData(true, CardQuality.UR, false)]
    [InlineData(false, CardQuality.SR, false)]
    [InlineData(false, CardQuality.SSR, true)]
    [InlineData(false, CardQuality.SP, true)]
    public void An_opened_effect_shows_from_its_quality_or_for_exactly_it(bool sole, CardQuality quality, bool shown)
    {
        var node = Node(CardEffectNode.EffectAnimState.Opened, CardQuality.SSR, sole, closeActive: true, startOn: false);
        node.CheckNode(CardEffectNode.EffectAnimState.Opened, quality);
        Assert.Equal(shown, node.EffectObject!.ActiveSelf);
    }

    /// <summary>
    /// The quality would pass here, since SSR lies above the node's N, so the differing state alone
    /// decides. An effect that does not close itself stays as it was.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Another_state_hides_an_effect_only_when_it_closes_itself(bool closeActive, bool stillShown)
    {
        var node = Node(CardEffectNode.EffectAnimState.Opened, CardQuality.N, false, closeActive, startOn: true);
        node.CheckNode(CardEffectNode.EffectAnimState.StartShow, CardQuality.SSR);
        Assert.Equal(stillShown, node.EffectObject!.ActiveSelf);
    }

    /// <summary>
    /// Both faces must be assigned before Init, which puts the card on its back; each turn in the
    /// tests starts from there.
    /// </summary>
    private static (DoubleCardEntity Card, NoneCardShower Front, NoneCardShower Back) TwoSided()
    {
        var root = new SceneObject("Card");
        var card = root.AddComponent<DoubleCardEntity>();
        var front = SceneObject.CreateUI("Front", root).AddComponent<NoneCardShower>();
        var back = SceneObject.CreateUI("Back", root).AddComponent<NoneCardShower>();
        card._foreCard = front;
        card._breakCard = back;
        card.Init(null, DoubleCardEntity.Back);
        return (card, front, back);
    }

    [Fact]
    public void A_card_turns_to_its_front_showing_the_back_until_half_way_and_runs_its_callback_once()
    {
        var (card, front, back) = TwoSided();
        Assert.Equal(DoubleCardEntity.Back, card.CurCardState);
        Assert.True(back.SceneObject.ActiveSelf);
        int done = 0;
        card.ToFore(1f, () => done++);
        var faces = new List<int>();
        // A turn of 1 second takes 20 frames of 0.05, and 24 leave a margin for the callback.
        // Index 5 is read after 0.3 seconds and index 14 after 0.75, one on each side of the
        // half-way point.
        for (int i = 0; i < 24; i++)
        {
            _engine.Frame(0.05f);
            faces.Add(card.CurCardState);
        }
        Assert.Equal(DoubleCardEntity.Back, faces[5]);
        Assert.Equal(DoubleCardEntity.Front, faces[14]);
        Assert.Equal(1, done);
        Assert.Equal(0f, card.Angle);
        Assert.True(front.SceneObject.ActiveSelf && !back.SceneObject.ActiveSelf);

        card.ToFore(1f, () => done++); // already there: at once
        Assert.Equal(2, done);
    }

    [Fact]
    public void A_new_turn_replaces_the_running_one()
    {
        var (card, _, _) = TwoSided();
        int first = 0, second = 0;
        card.ToFore(1f, () => first++);
        // Five frames are 0.25 seconds, so the first turn is still running when the second
        // replaces it. The 30 frames after that last 1.5 seconds, long enough for the first
        // callback to show up had its turn survived.
        _engine.Frames(5, 0.05f);
        card.ToBreak(0.2f, () => second++);
        _engine.Frames(30, 0.05f);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(DoubleCardEntity.Back, card.CurCardState);
    }

    [Fact]
    public void A_card_loads_a_sticker_picture_once_per_change_by_the_sticker_s_number_less_one()
    {
        var loads = new List<string>();
        var previous = CardDraw.LoadTexture;
        // Records each path instead of reading a file. The 16 bytes are 2 × 2 pixels of four
        // channels.
        CardDraw.LoadTexture = path =>
        {
            loads.Add(path);
            return Texture.FromRgba(2, 2, new byte[16]);
        };
        try
        {
            var draw = new SceneObject("Card").AddComponent<CardDraw>();
            draw._icon = new SceneObject("Icon").AddComponent<Image>();
            draw.SetIcon(1);
            draw.SetIcon(1);
            draw.SetIcon(7);
            // Three calls give two loads, because setting sticker 1 again changes nothing. The
            // file number is the id less one: 1 gives 0.png and 7 gives 6.png.
            Assert.Equal(new[] { "Texture/StickerIcon/0.png", "Texture/StickerIcon/6.png" }, loads);
        }
        finally
        {
            // Runs even when an assertion fails, so later tests do not load pictures through the
            // recorder.
            CardDraw.LoadTexture = previous;
        }
    }
}
