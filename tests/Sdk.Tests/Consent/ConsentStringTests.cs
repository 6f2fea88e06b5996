/*
 * Checks how QuarnConsentStrings reads consent out of three kinds of text: a row of ones and zeros
 * indexed by vendor, a provider list split by tildes, and US opt-out strings. The methods are
 * static and take plain strings, so no host is needed and each inline row is a complete case.
 */
using SpareChange.Sdk.Consent;
using Xunit;

namespace SpareChange.Sdk.Tests.Consent;

public sealed class ConsentStringTests
{
    /// <summary>
    /// With 985 characters, vendor 986 is one past the end and gets false instead of an exception;
    /// one more character makes it true.
    /// </summary>
    [Theory]
    [InlineData(985, 986, false)]
    [InlineData(986, 986, true)]
    [InlineData(1400, 1, true)]
    [InlineData(0, 1, false)]
    public void An_iab_vendor_has_consent_by_its_position_counting_from_one(int length, int vendor, bool consented)
    {
        var consents = new string('1', length);

        Assert.Equal(consented, QuarnConsentStrings.HasTcfConsent(consents, vendor.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// In "0101" vendor 2 reads the second character, a 1. Vendor 0 lies before the first position
    /// and "abc" is no number, and both count as no consent.
    /// </summary>
    [Theory]
    [InlineData("0101", "2", true)]
    [InlineData("0101", "3", false)]
    [InlineData("0101", "0", false)]
    [InlineData("0101", "abc", false)]
    public void The_character_at_the_position_decides(string consents, string vendor, bool consented) =>
        Assert.Equal(consented, QuarnConsentStrings.HasTcfConsent(consents, vendor));

    /// <summary>
    /// "2~89.1267~dv.1301" splits into three parts, and 1301 is refused because it stands in the
    /// third. An entry that is no number, such as x, does not spoil its neighbours.
    /// </summary>
    [Theory]
    [InlineData("2~89.1267~dv.1301", "89", true)]
    [InlineData("2~89.1267~dv.1301", "1267", true)]
    [InlineData("2~89.1267~dv.1301", "1301", false)]
    [InlineData("1~89.1301", "1301", true)]
    [InlineData("1~89.1301~dv.5", "1301", false)]
    [InlineData("2~~dv.89", "89", false)]
    [InlineData("3~89", "89", false)]
    [InlineData("2~x.89", "89", true)]
    [InlineData("", "89", false)]
    [InlineData("2~89", "eighty-nine", false)]
    public void Additional_consent_lists_the_consented_providers_in_its_second_part(string text, string vendor, bool consented) =>
        Assert.Equal(consented, QuarnConsentStrings.HasAdditionalConsent(text, vendor));

    /// <summary>
    /// The third legacy character decides in either case, so "1Ny-" opts out and "1yNN" does not.
    /// Once a GPP string is present the legacy one is not consulted, even if the GPP text is cut
    /// short: "DBABLA" with "1YYN" gives false.
    /// </summary>
    [Theory]
    [InlineData("", "1YYN", true)]
    [InlineData("", "1YNN", false)]
    [InlineData("", "1yNN", false)]
    [InlineData("", "1Ny-", true)]
    [InlineData("", "1Y", false)]
    [InlineData("DBABLA~BVQVAAAAAg", "1YNN", true)]
    [InlineData("DBABLA~BVQqAAAAAg", "1YYN", false)]
    [InlineData("DBABLA~BVQVAAAAAw", "", true)]
    [InlineData("DBABLA~BVQ", "1YYN", false)]
    [InlineData("DBABLA", "1YYN", false)]
    public void The_us_opt_out_follows_the_gpp_string_when_there_is_one_else_the_legacy_string(string gpp, string usPrivacy, bool optedOut) =>
        Assert.Equal(optedOut, QuarnConsentStrings.CcpaOptedOut(gpp, usPrivacy));
}
