using System.Globalization;
using System.Numerics;
using System.Text;
using Client.Guide;
using Client.Mechanics;
using Client.Spawners;
using Core.User;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Sdk.Ads;
using Platform.Timing;
using Support.Hud;

namespace Game.Tests.Performance;

/// <summary>
/// The whole game as a player meets it, headless: the real composition, a flick a second through the frame loop,
/// and with them spawns, merges, trades, enemies at the base, effects and the numbers changing. Once a first
/// battle has warmed the game (and its end has been saved), the next battle's frames allocate nothing. The player
/// is a returning one, who has seen the guide's hints: a hint is shown once for a player, and its banner is made
/// then. The physics library alone still grows its own
/// working lists now and then, when the field reaches a new high of bodies touching; that is told apart (by the
/// engine's allocation witness) and must stay rare. A new player's first battle is held to nearly as much: only the
/// hints shown in it allocate, their saved record's file handle each, and the drawing's first layouts stay small.
/// The level change between two battles makes anew only what a scene cannot keep.
/// </summary>
[Collection(MeasuredAlone.Name)]
public sealed class RealPlayAllocationTests
{
    private const float FrameDelta = 1f / 50f;
    private const int FirstBattleFrames = 50 * 150;
    private const int SettleFrames = 50 * 10;
    private const int MeasuredFrames = 50 * 60;

    // What a level change makes anew: the scene's objects (about 50 KB), the bodies and shapes of the pieces and
    // walls in the physics world (about 37 KB) and the scene's own pools and lists. It made 430 KB when every
    // battle made its own pieces and bursts and each injection went through the container.
    private const long LevelChangeBytes = 128 * 1024;

    [Fact]
    public void Battle_frames_of_real_play_allocate_nothing_once_warm()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 12, 25, 9, 0, 0, TimeSpan.Zero));
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        using var host = new HeadlessHost(frameDelta: FrameDelta, clock: clock);
        host.Engine.Random = new Random(11);
        var registries = GameApp.Compose(host.Engine, host.DataFolder);
        var hints = registries.Project.Resolve<HintsService>();
        hints.TryShow(HintsService.FlickKey);
        hints.TryShow(HintsService.MergeKey);
        hints.TryShow(HintsService.HitKey);
        var loads = 0;
        host.Engine.SceneLoaded += _ => loads++;
        var events = new PlayEvents();
        registries.Signals.Subscribe<HeroFlickedSignal>(_ => events.Flicks++);
        registries.Signals.Subscribe<HeroesMergedSignal>(_ => events.Merges++);
        registries.Signals.Subscribe<EnemyHitSignal>(_ => events.Trades++);
        registries.Signals.Subscribe<BaseHitSignal>(_ => events.BaseHits++);
        host.Start();

        // The first battle, to its end and the next one's start, and a few seconds into that one. The level change
        // (the end screen standing, the frame that loads the next level and that level's first frame, which starts
        // it) takes over the pieces and bursts of the battle before and makes anew only the scene itself and the
        // physics world's bodies and shapes: a scene plays the same whatever came before it.
        var flicks = 0;
        var frame = 0;
        long levelChangeBytes = 0;
        var afterLoad = false;
        for (; frame < FirstBattleFrames && loads < 2; frame++)
        {
            Flick(host, frame, ref flicks);
            var loadsBefore = loads;
            host.RunFrame();
            var loaded = loads != loadsBefore;
            if (loaded || afterLoad || host.Engine.Time.TimeScale == 0f)
            {
                levelChangeBytes += host.Engine.Stats.AllocatedBytes;
            }

            afterLoad = loaded;
        }

        Assert.True(loads == 2, "The first battle did not end and give way to the next.");
        Flick(host, frame, ref flicks);
        host.RunFrame();
        levelChangeBytes += host.Engine.Stats.AllocatedBytes;
        frame++;
        Assert.True(levelChangeBytes <= LevelChangeBytes, $"The level change allocated {levelChangeBytes} B.");
        for (var end = frame + SettleFrames; frame < end; frame++)
        {
            Flick(host, frame, ref flicks);
            host.RunFrame();
        }

        var witness = new FrameWitness();
        host.Engine.AllocationWitness = witness;
        events.Reset();
        var spawnedSoFar = Spawned(host);
        var spawns = 0;
        var battleFrames = 0;
        var libraryFrames = 0;
        long mostFromLibrary = 0;
        var report = new StringBuilder();
        long battleBytes = 0;
        for (var end = frame + MeasuredFrames; frame < end && host.Engine.Time.TimeScale > 0f; frame++)
        {
            Flick(host, frame, ref flicks);
            witness.Clear();
            host.RunFrame();
            if (host.Engine.Time.TimeScale == 0f)
            {
                // The battle ended: the end screen is no battle frame.
                break;
            }

            var spawned = Spawned(host);
            spawns += spawned - spawnedSoFar;
            spawnedSoFar = spawned;

            battleFrames++;
            var bytes = host.Engine.Stats.AllocatedBytes;
            var library = witness.PhysicsLibraryBytes();
            libraryFrames += library > 0 ? 1 : 0;
            mostFromLibrary = Math.Max(mostFromLibrary, library);
            if (bytes - library > 0)
            {
                battleBytes += bytes - library;
                report.Append(CultureInfo.InvariantCulture, $"frame {frame}: {bytes} B ({witness.Describe()}); ");
            }
        }

        host.Engine.AllocationWitness = null;
        Assert.True(battleBytes == 0, $"Battle frames allocated {battleBytes} B: {report}");
        Assert.True(libraryFrames <= battleFrames / 100 && mostFromLibrary <= 4096, $"The physics library allocated in {libraryFrames} of {battleFrames} battle frames, at most {mostFromLibrary} B.");

        // The frames measured were real play, with everything a player sees happening in them.
        var summary = $"{battleFrames} battle frames, {events}, {spawns} enemies spawned";
        Assert.True(battleFrames >= 50 * 25, summary);
        Assert.True(events.Flicks >= 20 && events.Merges > 0 && events.Trades > 0 && events.BaseHits > 0 && spawns > 0, summary);
    }

    [Fact]
    public void A_new_players_first_battle_allocates_on_its_battle_frames_only_the_file_handles_of_the_hints_it_saves()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 12, 25, 9, 0, 0, TimeSpan.Zero));
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        using var host = new HeadlessHost(frameDelta: FrameDelta, clock: clock);

        // The ads come from a network that stays quiet: the desktop stand-in's loads end at moments of their own.
        var registries = GameApp.Compose(host.Engine, host.DataFolder, adNetwork: new ScriptedAdMediationSdk(clock), seed: 11);
        var seen = registries.Project.Resolve<SeenHintsLocalData>();
        var events = new PlayEvents();
        registries.Signals.Subscribe<HeroesMergedSignal>(_ => events.Merges++);
        registries.Signals.Subscribe<EnemyHitSignal>(_ => events.Trades++);
        host.Start();
        var witness = new FrameWitness();
        host.Engine.AllocationWitness = witness;

        // The battle's first frame starts its components, the pools of pieces and bursts among them: that is its load.
        var flicks = 0;
        Flick(host, 0, ref flicks);
        host.RunFrame();

        int battleFrames = 0, hintFrames = 0, libraryFrames = 0;
        long gameBytes = 0, mostInHintFrame = 0, drawingBytes = 0, mostFromLibrary = 0;
        var report = new StringBuilder();
        var worstHintFrame = string.Empty;
        for (var frame = 1; frame < FirstBattleFrames; frame++)
        {
            Flick(host, frame, ref flicks);
            var hintsBefore = seen.Count;
            witness.Clear();
            host.RunFrame();
            if (host.Engine.Time.TimeScale == 0f)
            {
                break;
            }

            battleFrames++;
            var library = witness.PhysicsLibraryBytes();
            libraryFrames += library > 0 ? 1 : 0;
            mostFromLibrary = Math.Max(mostFromLibrary, library);
            var drawing = witness.BytesOf("Drawing");
            drawingBytes += drawing;
            var game = host.Engine.Stats.AllocatedBytes - library - drawing;
            if (seen.Count > hintsBefore)
            {
                hintFrames++;
                if (game > mostInHintFrame)
                {
                    mostInHintFrame = game;
                    worstHintFrame = $"frame {frame}: {witness.Describe()}";
                }
            }
            else if (game > 0)
            {
                gameBytes += game;
                report.Append(CultureInfo.InvariantCulture, $"frame {frame}: {witness.Describe()}; ");
            }
        }

        host.Engine.AllocationWitness = null;
        Assert.True(host.Engine.Time.TimeScale == 0f, "The first battle did not end.");
        // Four hints (the hand, the merge, the hit, the base); two may come in one frame.
        Assert.True(seen.Count == 4 && hintFrames is 3 or 4, $"{seen.Count} hints seen, {hintFrames} frames showed one.");
        Assert.True(gameBytes == 0, $"Battle frames allocated {gameBytes} B: {report}");
        // A hint's save allocates its file handle (64 B). The room above it is for the runtime's own one-offs on the
        // thread (once, in a full run on a loaded machine, 280 B more); a save that serialised into new buffers made 5.3 KB.
        Assert.True(mostInHintFrame <= 1024, $"A frame that showed a hint allocated {mostInHintFrame} B: {worstHintFrame}");

        // The drawing's own first uses (a wrapped hint's lines, its lists at a new high) and the physics library's rare growth stay small.
        Assert.True(drawingBytes <= 4096, $"Drawing allocated {drawingBytes} B over the battle.");
        Assert.True(libraryFrames <= battleFrames / 100 && mostFromLibrary <= 4096, $"The physics library allocated in {libraryFrames} of {battleFrames} battle frames, at most {mostFromLibrary} B.");
        Assert.True(events.Merges > 0 && events.Trades > 0 && battleFrames >= 50 * 25, $"{battleFrames} battle frames, {events}.");
    }

    // A flick a second toward the far field, in turn across it left to right; a touch on the end screen goes on to the next battle.
    private static void Flick(HeadlessHost host, int frame, ref int flicks)
    {
        if (frame % 50 != 0 || host.Input.Pending != 0 || host.Render.MainCamera is not { } camera)
        {
            return;
        }

        // Over the field a flick; once the battle has ended, a tap on the end screen's button for the next battle.
        var screen = camera.WorldToScreenPoint(new Vector3(-3f + ((flicks % 4) * 2f), 0f, 10f));
        var point = EndScreenButton.Point(host.Engine, host.Render.ScreenSize.Y) ?? new Vector2(screen.X, screen.Y);
        host.Input.Press(point).Hold(2).Release(point);
        flicks++;
    }

    private static int Spawned(HeadlessHost host)
    {
        var spawned = 0;
        foreach (var root in host.Engine.RootObjects)
        {
            if (root.IsAlive && root.GetComponentInChildren<EnemySpawner>(includeInactive: true) is { } spawner)
            {
                spawned += spawner.spawnedEnemiesCount;
            }
        }

        return spawned;
    }

    private sealed class PlayEvents
    {
        public int Flicks { get; set; }

        public int Merges { get; set; }

        public int Trades { get; set; }

        public int BaseHits { get; set; }

        public void Reset() => (Flicks, Merges, Trades, BaseHits) = (0, 0, 0, 0);

        public override string ToString() => $"{Flicks} flicks, {Merges} merges, {Trades} trades, {BaseHits} base hits";
    }

    // Where a frame's bytes went, kept in room made in advance so that keeping them allocates nothing.
    private sealed class FrameWitness : IAllocationWitness
    {
        private readonly (string Where, Type? Source, long Bytes)[] entries = new (string, Type?, long)[64];
        private int count;

        public void Allocated(string where, Type? source, long bytes)
        {
            if (count < entries.Length)
            {
                entries[count++] = (where, source, bytes);
            }
        }

        public void Clear() => count = 0;

        // What the physics step allocated besides the contact callbacks it ran: the library's own.
        public long PhysicsLibraryBytes()
        {
            long bytes = 0;
            for (var i = 0; i < count; i++)
            {
                var (where, source, allocated) = entries[i];
                if (source is null && where == "Physics step")
                {
                    bytes += allocated;
                }
                else if (where == "OnCollisionEnter")
                {
                    bytes -= allocated;
                }
            }

            return Math.Max(bytes, 0);
        }

        public long BytesOf(string where)
        {
            long bytes = 0;
            for (var i = 0; i < count; i++)
            {
                bytes += entries[i].Where == where ? entries[i].Bytes : 0;
            }

            return bytes;
        }

        public string Describe()
        {
            var text = new StringBuilder();
            for (var i = 0; i < count; i++)
            {
                var (where, source, bytes) = entries[i];
                text.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? ", " : string.Empty)}{where} {source?.Name ?? string.Empty} {bytes} B");
            }

            return text.ToString();
        }
    }
}
