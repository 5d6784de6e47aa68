using System.Globalization;
using Treadfire.Engine;

/// <summary>One rewarded item on the result screen: its icon and count.</summary>
public class RewardClipItem : Behaviour
{
    public Image? ClipImage;
    public Text? ClipNumText;

    public void Init(Texture icon, int count)
    {
        Init(icon);
        if (ClipNumText != null) ClipNumText.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    public void Init(Texture icon)
    {
        if (ClipImage != null) ClipImage.Sprite = icon;
    }
}
