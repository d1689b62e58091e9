using Tarmacline.Platform.Storage;

// Saves ever-growing stores to the given file until killed; prints "ready" after the first save.
var backend = new FilePreferenceBackend(args[0]);
PlayerPrefs.Use(backend);
for (int round = 0; ; round++)
{
    for (int i = 0; i < 200; i++) PlayerPrefs.SetString($"key{i}", new string((char)('a' + round % 26), 50 + round % 400));
    PlayerPrefs.SetInt("round", round);
    PlayerPrefs.Save();
    if (round == 0) Console.WriteLine("ready");
}
