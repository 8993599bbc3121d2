using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.UI.Widgets;

/// <summary>
/// The look of a rewarded-video offer button. While no video can be offered it looks released and
/// does not react to presses; its interactable state is left to the screen.
/// </summary>
public sealed class ADButton : Behaviour
{
    public Sprite? buttonReleasedImage;
    public Sprite? buttonPressedImage;
    public bool enabled = true;

    private Button? button;

    protected override void Awake()
    {
        button = SceneObject.GetComponentInParent<Button>();
        if (button != null)
        {
            button.PointerDown += ButtonPressed;
            button.PointerUp += ButtonReleased;
        }
    }

    protected override void OnDestroy()
    {
        if (button != null)
        {
            button.PointerDown -= ButtonPressed;
            button.PointerUp -= ButtonReleased;
        }
    }

    public void Enable(bool enabled)
    {
        this.enabled = enabled;
        if (enabled)
        {
            ShowReleasedImage();
        }
        else
        {
            ShowUnclickableImage();
        }
    }

    public void ButtonPressed()
    {
        if (enabled)
        {
            ShowPressedImage();
        }
        else
        {
            ShowUnclickableImage();
        }
    }

    public void ButtonReleased()
    {
        if (enabled)
        {
            ShowReleasedImage();
        }
        else
        {
            ShowUnclickableImage();
        }
    }

    public void ShowReleasedImage() => Show(buttonReleasedImage, 1f);

    public void ShowPressedImage() => Show(buttonPressedImage, ButtonAnimation.PressedScale);

    public void ShowUnclickableImage() => Show(buttonReleasedImage, 1f);

    private void Show(Sprite? sprite, float scale)
    {
        var image = GetComponent<Image>();
        if (image != null && sprite != null)
        {
            image.Sprite = sprite;
        }
        Transform.LocalScale = new Vector3(scale);
    }
}
