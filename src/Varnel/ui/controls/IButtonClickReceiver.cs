namespace Varnel.Game.UI.Controls;

/// <summary>A window that answers its buttons: a reported button id or a page switch.</summary>
public interface IButtonClickReceiver
{
    void OnButtonClick(int buttonID);

    void ChangePage(int pageIndex);
}
