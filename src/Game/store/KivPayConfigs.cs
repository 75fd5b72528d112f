namespace Game.Store;

/// <summary>The price configuration as read: root "KivPayConfigs", its element "items" holding one "KivPayConfigItem" per row.</summary>
public class KivPayConfigs
{
    public List<KivPayConfigItem> items = new();
}
