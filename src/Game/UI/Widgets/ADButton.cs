using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.UI.Widgets;

/// <summary>
/// The look of a rewarded-video offer button. While no video can be offered it looks released and
/// does not react to presses; its interactable state is left to the screen.
/// </summary>
public sealed class ADButton : ButtonLook
{
    protected override Button? FindButton() => SceneObject.GetComponentInParent<Button>();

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

    public override void ButtonPressed()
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

    public override void ButtonReleased()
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
