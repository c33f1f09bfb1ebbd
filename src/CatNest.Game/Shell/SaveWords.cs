using CatNest.Platform.Services;

namespace CatNest.Game.Shell;

/// <summary>How the game tells the player why the save cannot be written, and what they can do about it.</summary>
public static class SaveWords
{
    public static string Reason(SaveTrouble trouble) => trouble switch
    {
        SaveTrouble.DiskFull => "磁碟空間已滿",
        SaveTrouble.ReadOnly => "存檔是唯讀的，無法寫入",
        SaveTrouble.Locked => "存檔正被其他程式使用",
        _ => "磁碟發生錯誤",
    };

    public static string Advice(SaveTrouble trouble) => trouble switch
    {
        SaveTrouble.DiskFull => "請清出一些磁碟空間。",
        SaveTrouble.ReadOnly => "請讓存檔和資料夾都可以寫入。",
        SaveTrouble.Locked => "請關閉開著存檔的其他程式。",
        _ => "請檢查磁碟是否正常。",
    };
}
