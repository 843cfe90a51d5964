/*
 * Checks the code that depends on time and motion: shake detection, the shaking of objects, the
 * flight of particles to a target, and the use of the gyroscope. Each test that needs time starts
 * a headless engine and moves it on by fixed frames, so durations become frame counts. Input comes
 * from a scripted acceleration or from a simulated pointer, and callbacks are counted or logged to
 * show how often and in what order they ran.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Scripts.Game.Effect;
using Scripts.Game.Motion;
using TestSupport;

namespace Scripts.Tests.Game;

public sealed class MotionAndEffectTests
{
    private static AccelerationListener Listener(int activeCount, Func<float> sideways, out List<string> calls)
    {
        // A lambda cannot capture an out parameter, so the callbacks write to this local list,
        // which is then handed out as calls.
        var log = new List<string>();
        var listener = new SceneObject("Listener").AddComponent<AccelerationListener>();
        // While disabled, the component gets no updates from the engine, so Step from the test is
        // the sole source of time.
        listener.Enabled = false; // stepped by hand
        listener.isVibrator = false;
        listener.ActiveCount = activeCount;
        listener.ReadSideways = sideways;
        listener.SingeAcceleration = () => log.Add("shake");
        listener.AccelerationComplete = () => log.Add("complete");
        calls = log;
        return listener;
    }

    // One value of the sideways acceleration per 0.05 s frame.
    [Theory]
    [InlineData(1, "0,0,0,0,0,0", "")]
    [InlineData(1, "0,0.7,0,0.7", "")]                          // rises below the threshold
    [InlineData(1, "0,1,0,1", "shake,complete")]                // two rises within 0.15 s count once
    [InlineData(3, "0,1,0,0,0,1,0,0,0,1,0", "shake,shake,shake,complete")]
    [InlineData(3, "0,1,0,0,0,0,0,0,0,0,0,0,0,1,0,0,0,1", "shake,shake,shake")] // a 0.5 s pause reset the count
    [InlineData(1, "0,1,0,0,0,0,1", "shake,complete,shake,complete")]
    public void ShakesAreCountedFromRisesOfTheSidewaysAcceleration(int activeCount, string values, string expected)
    {
        // At 0.05 s per value, rises four values apart are 0.2 s apart and count separately, while
        // two values apart is 0.1 s and counts once. In the last case, completion restarts the
        // count, so the next shake completes again.
        using var engine = HeadlessEngine.Start();
        var queue = new Queue<float>(values.Split(',').Select(v => float.Parse(v, global::System.Globalization.CultureInfo.InvariantCulture)));
        // Once the values run out the reader gives 0, so an extra read does not throw.
        var listener = Listener(activeCount, () => queue.Count > 0 ? queue.Dequeue() : 0f, out var calls);
        // Taken before the loop, because each read shortens the queue and a live Count would end
        // the loop too early.
        int frames = queue.Count;
        for (int i = 0; i < frames; i++) listener.Step(0.05f);
        Assert.Equal(expected, string.Join(",", calls));
    }

    [Fact]
    public void AQuickBackAndForthDragStandsInForAShake()
    {
        using var engine = HeadlessEngine.Start(1f / 60f);
        var listener = new SceneObject("Listener").AddComponent<AccelerationListener>();
        listener.isVibrator = false;
        listener.ActiveCount = 3;
        int shakes = 0, completions = 0;
        listener.SingeAcceleration = () => shakes++;
        listener.AccelerationComplete = () => completions++;
        // The area covers all the pointer positions used below, so the drags fall inside it.
        MotionSensors.ShakeArea = new Rect(0, 0, 720, 1280);

        // Held still: nothing.
        engine.Backend.MovePointer(360, 640);
        engine.Backend.SetButton(0, true);
        // Half a second with the button down and no movement must not count as a shake.
        for (int i = 0; i < 30; i++) engine.Frame(1f / 60f);
        Assert.Equal(0, shakes);

        // Three strokes of 200 px, 10 frames each, then a turn.
        float x = 260;
        for (int stroke = 0; stroke < 3; stroke++)
            for (int i = 0; i < 10; i++)
            {
                // 20 px per frame at 60 frames a second is 1200 px/s. The strokes run from 260 to
                // 460, back to 260, and to 460 again.
                x += stroke % 2 == 0 ? 20 : -20;
                engine.Backend.MovePointer(x, 640);
                engine.Frame(1f / 60f);
            }
        // A small step back turns the third stroke round before the button is released.
        engine.Backend.MovePointer(x - 20, 640);
        engine.Frame(1f / 60f);
        engine.Backend.SetButton(0, false);
        engine.Frame(1f / 60f);
        Assert.Equal(3, shakes);
        Assert.Equal(1, completions);

        // A slow drag of the same length does not count.
        engine.Backend.SetButton(0, true);
        // Here the pointer moves 2 px per frame, or 120 px/s, a tenth of the earlier speed, so the
        // count stays at three.
        for (int stroke = 0; stroke < 2; stroke++)
            for (int i = 0; i < 60; i++)
            {
                x += stroke % 2 == 0 ? 2 : -2;
                engine.Backend.MovePointer(x, 640);
                engine.Frame(1f / 60f);
            }
        Assert.Equal(3, shakes);
    }

    [Fact]
    public void AShakeStaysWithinItsStrengthAndReturnsToRest()
    {
        using var engine = HeadlessEngine.Start(0.02f);
        var first = SceneObject.CreateUI("Board").AddComponent<ObjectShake>();
        var second = SceneObject.CreateUI("Background").AddComponent<ObjectShake>();
        first.Transform.LocalPosition = new Vector3(10, 20, 0);
        // The linked object shakes at its own share of the strength: 3 * 0.5 gives the limit of
        // 1.5 checked below.
        second.quakeOffset = 0.5f;
        first.LinkObjectShake = second;
        engine.Frame(0.02f);
        // This is the rest point: distances are measured from it, and the object has to be back on
        // it at the end.
        first.startPOS = new Vector3(10, 20, 0);
        first.ShakeFor(0.1f, 3f);
        // ShakeFor on the first object starts the linked one as well.
        Assert.True(second.startShake);
        float furthest = 0f, furthestSecond = 0f;
        bool moved = false;
        // Four frames of 0.02 s make 0.08 s, still inside the 0.1 s shake.
        for (int i = 0; i < 4; i++)
        {
            engine.Frame(0.02f);
            var d = Vector3.Distance(first.Transform.LocalPosition, first.startPOS);
            furthest = MathF.Max(furthest, d);
            moved |= d > 0;
            furthestSecond = MathF.Max(furthestSecond, Vector3.Distance(second.Transform.LocalPosition, second.startPOS));
        }
        // Without this check, an object that never moved would pass both limits.
        Assert.True(moved);
        Assert.True(furthest <= 3f + 1e-4f);
        Assert.True(furthestSecond <= 1.5f + 1e-4f);
        // Four more frames bring the time to 0.16 s, past the end. Both objects must then be
        // exactly at rest, with no leftover offset.
        for (int i = 0; i < 4; i++) engine.Frame(0.02f);
        Assert.False(first.startShake);
        Assert.Equal(new Vector3(10, 20, 0), first.Transform.LocalPosition);
        Assert.Equal(second.startPOS, second.Transform.LocalPosition);
    }

    /// <summary>
    /// The last case starts on its goal with a limit of 0. The result must be that same point, not
    /// the NaN that dividing by a zero distance would give.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 0, 5f, 3, 0)]     // within the limit: jumps to the goal
    [InlineData(0, 0, 10, 0, 4f, 4, 0)]    // otherwise moves exactly the limit
    [InlineData(0, 0, 10, 0, -1f, 10, 0)]  // a negative limit never limits
    [InlineData(2, 2, 2, 2, 0f, 2, 2)]
    public void AFlightStepNeverExceedsItsLimit(float cx, float cy, float gx, float gy, float limit, float ex, float ey) =>
        Assert.Equal(new Vector3(ex, ey, 0), ParticleMover.Step(new Vector3(cx, cy, 0), new Vector3(gx, gy, 0), limit));

    [Fact]
    public void AFlightCallsBackOnceAfterItsDelayAndDurationAndBringsTheParticlesHome()
    {
        using var engine = HeadlessEngine.Start(0.05f);
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var holder = SceneObject.CreateUI("Effect", canvas);
        var system = SceneObject.CreateUI("Coins", holder).AddComponent<ParticleSystem>();
        // The particles live for 5 s, far longer than the flight, so they cannot die of age before
        // it ends.
        system.StartLifetime = 5f;
        system.Duration = 5f;
        system.BurstCount = 10;
        var mover = holder.AddComponent<ParticleMover>();
        mover._particleSystem = system;
        mover._delay = 0.2f;
        mover._duration = 0.5f;
        mover._useMoveType = MoveType.Smooth;
        mover._maxSpeed = 1000f;
        var target = SceneObject.CreateUI("Counter", canvas).RectTransform!;
        target.AnchoredPosition = new Vector2(200, 500);

        int calls = 0;
        Vector3[]? lastPositions = null;
        mover.Play(target, null, null, () => calls++);
        // Delay and duration add up to 0.7 s, or 14 frames. After 13 frames, 0.65 s, the callback
        // must not have run yet.
        for (int i = 0; i < 13; i++)
        {
            engine.Frame(0.05f);
            // Positions are read while particles exist, as they are gone once the flight ends. The
            // last reading kept is from just before the arrival.
            if (system.ParticleCount > 0)
            {
                var particles = new Particle[system.MaxParticles];
                // GetParticles fills the front of the array and returns how many it wrote, so the
                // entries after n are not used.
                int n = system.GetParticles(particles);
                lastPositions = particles.Take(n).Select(p => p.Position).ToArray();
            }
        }
        Assert.Equal(0, calls);
        Assert.NotNull(lastPositions);
        Assert.All(lastPositions!, p => Assert.True(Vector3.Distance(p, mover.TargetPosition) < 40f, "a particle stopped short at " + p));
        // Sixteen frames are 0.8 s, past the end: one call, and the particles have been removed.
        for (int i = 0; i < 3; i++) engine.Frame(0.05f);
        Assert.Equal(1, calls);
        Assert.Equal(0, system.ParticleCount);

        // No live particles at all: still one call back; none once the mover is disabled.
        system.BurstCount = 0;
        // The callback must not depend on a particle arriving, or a caller waiting for it would
        // hang when the burst is empty.
        mover.Play(target, null, null, () => calls++);
        for (int i = 0; i < 16; i++) engine.Frame(0.05f);
        Assert.Equal(2, calls);
        mover.Play(target, null, null, () => calls++);
        // Disabling in mid-flight drops the callback for good, so the count stays at 2 after the
        // full time has passed.
        mover.Enabled = false;
        for (int i = 0; i < 16; i++) engine.Frame(0.05f);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void TheGyroscopeIsOnExactlyWhileSomethingTilts()
    {
        using var engine = HeadlessEngine.Start();
        var gyro = MotionSensors.Gyro;
        var tilt = SceneObject.CreateUI("Tilt").AddComponent<GyroscopeEulerController>();
        var slide = SceneObject.CreateUI("Slide").AddComponent<GyroscopePositionController>();
        engine.Frame();
        Assert.True(gyro.Enabled);
        Assert.Equal(0.1f, gyro.UpdateInterval);
        // One of the two users has gone and the sensor must stay on for the other. It goes off
        // when the second is disabled too.
        tilt.Enabled = false;
        Assert.True(gyro.Enabled);
        var before = slide.Transform.LocalPosition;
        engine.Frames(3);
        Assert.Equal(before, slide.Transform.LocalPosition); // at rest nothing moves
        slide.Enabled = false;
        Assert.False(gyro.Enabled);
    }
}
