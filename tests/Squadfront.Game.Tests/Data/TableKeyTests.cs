/*
 * Checks that a table written under one cipher setting is refused under another, with an error
 * that points to the setting.
 */
using Squadfront.Engine.Formats;
using Squadfront.Engine.Storage;
using Squadfront.Game.Data;

namespace Squadfront.Game.Tests.Data;

public class TableKeyTests
{
    [Fact]
    public void A_table_enciphered_with_other_key_material_names_the_key_setting()
    {
        byte[] shipped = NrbfWriter.WriteRootString(new Cipher(new CipherSettings("another-build")).EncryptToBase64("ID,Name\n1,x"));

        Assert.False(DataManager.TryReadData(shipped, Cipher.Default, out _, out string error));
        Assert.StartsWith("cannot be deciphered", error);
        Assert.Contains(CipherSettings.EnvironmentVariable, error);

        // The same bytes open under matching settings, so the refusal above came from the key, not
        // the payload.
        Assert.True(DataManager.TryReadData(shipped, new Cipher(new CipherSettings("another-build")), out var lines, out _));
        Assert.Equal(["ID,Name", "1,x"], lines);
    }
}
