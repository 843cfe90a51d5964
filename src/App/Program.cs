/*
 * Turns the command line into one run of the game and a process exit code. Main parses the
 * options, picks a backend, starts the engine on it, sets frame pacing and attaches the session,
 * then chooses one opening screen and hands control to the engine's loop until that returns. Bad
 * arguments and a help request both end before any backend is created.
 */
using System.Diagnostics;
using Engine;
using Engine.Backend;
using Engine.Headless;
using App.Board;
using Core.Utils.Extend;
using Engine.Raylib;
using Scripts.System.RandomPool;
using Scripts.System.RenderFeature;
using Scripts.System.ScriptListener;
using Scripts.Views;

namespace App;

public static class Program
{
    public const string WindowTitle = "CatCubes";

    public static int Main(string[] args)
    {
        // Started before parsing, so the time handed to the session and GameFlow includes argument
        // handling and engine start-up.
        var sinceStart = Stopwatch.StartNew();
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }

        IPlatformBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
        // The wrapper replaces the variable, so the engine start and the failure path below both
        // deal with the wrapper, not the inner backend.
        if (options.Clicks.Count > 0) backend = new ClickInjectingBackend(backend, options.Clicks);
        try
        {
            EngineHost.Start(backend, new WindowOptions(WindowTitle));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("the game could not start: " + e.Message);
            // The try whose finally shuts the engine down has not been entered yet, so a failed
            // start disposes the backend here.
            backend.Dispose();
            return 1;
        }

        try
        {
            Time.TargetFrameRate = 90;
            Time.VSyncCount = 0;
            EngineHost.ApplyFrameRate();
            // Escape backs out of the top dialog wherever the game is.
            UI.UITools.EscapeCloser.Install();
            var session = new AppSession(options, sinceStart, Console.Out);
            session.Attach();
            if (options.PrintButtons) new ButtonReport(Console.Out).Attach();
            // Without a seed neither generator is reseeded; with one, both get the same value
            // before any screen is requested.
            if (options.Seed is int seed)
            {
                ListExtend.Reseed(seed);
                RandomUtils.Reseed(seed);
            }
            GameRenderPipeline.Install();
            // The first match wins: gallery, then leaderboard, then demo, and the normal game only
            // when none is set.
            if (options.Gallery) GameContent.Open(() =>
            {
                _ = Scripts.Views.Gallery.GalleryScene.Build();
                session.ScreenBuilt();
            });
            else if (options.Leaderboard) GameContent.Open(() =>
            {
                LeaderboardScreen.Open();
                session.ScreenBuilt();
            });
            else if (options.Demo != null) GameContent.Open(() =>
            {
                // A developer's view of one service over the room, without start-up: the views every screen
                // shares, the effect layer over them, and the game's services.
                CommonViews.Install().OpenView(UIPanel.ScreenEffectPanel);
                GameManager.Instance!.Rouse();
                var room = RoomScene.Build(options.Mode);
                session.ScreenBuilt();
                EffectDemo.Start(options.Demo, Console.Out);
                if (options.PrintBoard) GameFlow.PrintBoards(room, Console.Out);
            });
            else GameFlow.Start(options, sinceStart, Console.Out, session.ScreenBuilt);
            int exitCode = EngineHost.Run();
            // A failed session turns exit code 0 into 1, while a non-zero code such as 3 is
            // returned unchanged.
            return session.Failed && exitCode == 0 ? 1 : exitCode;
        }
        finally
        {
            EngineHost.Shutdown();
        }
    }
}
