using Platform.UI;

namespace Core.Windows.Popups;

/// <summary>
/// A window with a close button and an optional action button; the background dimming sits beneath popups only.
/// The buttons act from the end of initialisation on, whenever the window's canvas group lets them (not while the
/// popup shows or closes). A derived popup says what its action does and may change what closing does.
/// </summary>
public abstract class PopupWindow : WindowBase
{
    public Button? closeButton;
    public Button? actionButton;
    public bool actionButtonShow;
    public bool actionButtonInteractable;

    protected PopupWindow()
    {
        actionButtonShow = true;
        actionButtonInteractable = true;
    }

    /// <summary>Whether the action button is shown; writing it also activates or deactivates the button.</summary>
    public bool ActionButtonShow
    {
        get => actionButtonShow;
        set
        {
            actionButtonShow = value;
            actionButton?.GameObject.SetActive(value);
        }
    }

    /// <summary>Whether the action button can be pressed; writing it also sets the button's flag.</summary>
    public bool ActionButtonInteractable
    {
        get => actionButtonInteractable;
        set
        {
            actionButtonInteractable = value;
            if (actionButton is not null)
            {
                actionButton.Interactable = value;
            }
        }
    }

    /// <summary>Prepares the window, applies the two action-button flags and wires both buttons, once per popup.</summary>
    public override void Initialize(object? data)
    {
        base.Initialize(data);
        if (actionButton is not null)
        {
            actionButton.GameObject.SetActive(actionButtonShow);
            actionButton.Interactable = actionButtonInteractable;
            actionButton.OnClick.AddListener(OnActionButtonClicked);
        }

        closeButton?.OnClick.AddListener(OnCloseButtonClicked);
    }

    /// <summary>What the action button does.</summary>
    protected abstract void OnActionButtonClicked();

    /// <summary>What the close button does: by default the popup closes.</summary>
    protected virtual void OnCloseButtonClicked() => Close();
}
