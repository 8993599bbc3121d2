using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.UI.Widgets;

/// <summary>
/// The pressed and released look of a button: the pressed sprite, a 0.9 squash and a dark mask
/// while held. A disabled button keeps the pressed look. A child "Collider" is scaled back up so the
/// touch area keeps its size while the button shrinks.
/// </summary>
public sealed class ButtonAnimation : ButtonLook
{
    public const float PressedScale = 0.9f;
    public const float PressedMaskAlpha = 0.15f;

    protected override Button? FindButton() => GetComponent<Button>();

    public void Enable(bool enable)
    {
        enabled = enable;
        if (button != null)
        {
            button.Interactable = enable;
        }
        if (enable)
        {
            ButtonReleased();
        }
        else
        {
            ButtonPressed();
        }
    }

    public override void ButtonPressed()
    {
        SetSprite(buttonPressedImage);
        Transform.LocalScale = new Vector3(PressedScale);
        SetMask(PressedMaskAlpha);
        ScaleCollider();
    }

    public override void ButtonReleased()
    {
        if (!enabled)
        {
            return;
        }
        SetSprite(buttonReleasedImage);
        Transform.LocalScale = Vector3.One;
        SetMask(0f);
        RestCollider();
    }

    public void ScaleCollider()
    {
        var collider = SceneObject.Find("Collider");
        if (collider != null)
        {
            var scale = Transform.LocalScale;
            collider.Transform.LocalScale = new Vector3(1f / scale.X, 1f / scale.Y, 1f / scale.Z);
        }
    }

    public void RestCollider()
    {
        var collider = SceneObject.Find("Collider");
        if (collider != null)
        {
            collider.Transform.LocalScale = Vector3.One;
        }
    }

    private void SetSprite(Sprite? sprite)
    {
        var image = GetComponent<Image>();
        if (image != null && sprite != null)
        {
            image.Sprite = sprite;
        }
    }

    private void SetMask(float alpha)
    {
        var mask = SceneObject.Find("Mask")?.GetComponent<Image>();
        if (mask != null)
        {
            mask.Color = new Color(0f, 0f, 0f, alpha);
        }
    }
}
