/*
 * Checks the UI input toggle by three effects: the event system's Enabled flag, whether a tap
 * reaches a button, and the block signals sent on the bus. The constructor composes the app, puts
 * a button over the whole canvas and only then subscribes to the signal, so its own Disable and
 * Enable leave nothing in the list. The test taps once before and once after the calls of its row.
 */
using System.Numerics;
using Core.Inputs;
using Core.Tests.Installers;
using Platform.Registry;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Events;

namespace Core.Tests.Inputs;

/// <summary>The toggle composed by the app installer, against a full-screen button tapped through the frame loop.</summary>
public sealed class UiInputTogglerTests : IDisposable
{
    private readonly AppFixture app = new();
    private readonly UiInputToggler toggler;
    private readonly EventSystem eventSystem;
    /// <summary>
    /// The IsBlock values in order of arrival: true comes from Disable, false from Enable.
    /// </summary>
    private readonly List<bool> blocks = [];
    private int clicks;

    public UiInputTogglerTests()
    {
        var registry = app.Compose();
        var canvas = UiFactory.CreateCanvas(app.Engine, "canvas");
        UiFactory.CreateButton(canvas.Transform, "everywhere", Color.White, onClick: () => clicks++).RectTransform.StretchToParent();
        toggler = registry.Resolve<UiInputToggler>();
        eventSystem = registry.Resolve<EventSystem>();

        // Nothing listens yet: the bus takes the signal all the same.
        toggler.Disable();
        toggler.Enable();
        registry.Resolve<SignalBus>().Subscribe<UiBlockInputSignal>(s => blocks.Add(s.IsBlock));
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// A row holds the calls joined by " then ", whether taps get through afterwards, and the
    /// signals expected. SetEnabled sends none, so "Disable then SetEnabled(true)" lets taps
    /// through again with just the one true on record.
    /// </summary>
    public static TheoryData<string, bool, bool[]> Switches => new()
    {
        { "Disable", false, [true] },
        { "SetEnabled(false)", false, [] },
        { "Disable then Enable", true, [true, false] },
        { "Disable then SetEnabled(true)", true, [true] },
        { "SetEnabled(false) then Enable", true, [false] },
        { "SetEnabled(false) then SetEnabled(true)", true, [] },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Switching_the_ui_off_stops_taps_and_on_restores_them_with_signals_only_from_Enable_and_Disable(string calls, bool tapsReach, bool[] signals)
    {
        // Proves that the button can be hit at all; without it a blocked second tap would prove
        // nothing.
        Assert.Equal(1, TapCentre());

        foreach (var call in calls.Split(" then "))
        {
            switch (call)
            {
                case "Disable": toggler.Disable(); break;
                case "Enable": toggler.Enable(); break;
                case "SetEnabled(false)": toggler.SetEnabled(false); break;
                case "SetEnabled(true)": toggler.SetEnabled(true); break;
                // A misspelt call in a row fails the test instead of passing as a step that does
                // nothing.
                default: throw new ArgumentException(call);
            }
        }

        Assert.Equal(tapsReach, eventSystem.Enabled);
        // The count runs over both taps: 2 when the second one arrived, 1 when it was stopped.
        Assert.Equal(tapsReach ? 2 : 1, TapCentre());
        Assert.Equal(signals, blocks);
    }

    /// <summary>
    /// Returns the total of clicks so far, not those of this tap. The frames are needed because the
    /// tap is queued as input and reaches the button through the frame loop.
    /// </summary>
    private int TapCentre()
    {
        app.Host.Input.Tap(app.Host.Render.ScreenSize / 2f);
        app.Host.RunFrames(3);
        return clicks;
    }
}
