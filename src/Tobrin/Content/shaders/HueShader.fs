#version 330

// Colours each sprite pixel by the hue vector's mode (y) and hue index (x), times its alpha (z).
// Output is premultiplied: the engine's default blend is (One, OneMinusSrcAlpha).
in vec2 fragTexCoord;
in vec3 fragHue;
in vec2 fragPixel;

uniform sampler2D texture0;   // the sprite
uniform sampler2D texture1;   // hue table: 32 colours per hue, 16 hues per row, first hue in the top image row
uniform sampler2D texture2;   // light colours: 32 colours per row, light colour 1 in the top image row
uniform float _Brightlight;
uniform float _Scissor;
uniform vec4 _ScissorRect;    // left, top, right, bottom in target pixels

out vec4 finalColor;

const float GREY_TOLERANCE = 0.02;

float shadeOf(vec3 rgb)
{
    return (rgb.r + rgb.g + rgb.b) / 3.0;
}

bool isGrey(vec3 rgb)
{
    return abs(rgb.r - rgb.g) < GREY_TOLERANCE && abs(rgb.g - rgb.b) < GREY_TOLERANCE;
}

// Images are stored bottom-up, so image row r is raw row (height - 1 - r).
vec3 hueColor(float hueIndex, float shade)
{
    ivec2 size = textureSize(texture1, 0);
    int hue = max(int(hueIndex + 0.5), 0);
    int row = hue / 16;
    int x = (hue - row * 16) * 32 + clamp(int(shade * 31.0 + 0.5), 0, 31);
    if (x >= size.x || row >= size.y)
    {
        return vec3(shade);
    }

    // Hues past the loaded table are left transparent: such a hue draws the picture as it is, as the hue table's own lookups do.
    vec4 hued = texelFetch(texture1, ivec2(x, size.y - 1 - row), 0);
    if (hued.a < 0.5)
    {
        return vec3(shade);
    }

    return hued.rgb;
}

vec3 lightColor(float lightIndex, float shade)
{
    ivec2 size = textureSize(texture2, 0);
    int row = int(lightIndex + 0.5) - 1;
    int x = clamp(int(shade * 31.0 + 0.5), 0, 31);
    if (row < 0 || row >= size.y || x >= size.x)
    {
        return vec3(shade);
    }

    return texelFetch(texture2, ivec2(x, size.y - 1 - row), 0).rgb;
}

void main()
{
    if (_Scissor > 0.5 && (fragPixel.x < _ScissorRect.x || fragPixel.x >= _ScissorRect.z ||
                           fragPixel.y < _ScissorRect.y || fragPixel.y >= _ScissorRect.w))
    {
        discard;
    }

    vec4 texel = texture(texture0, fragTexCoord);
    if (texel.a <= 0.0)
    {
        discard;
    }

    // Land modes carry their corner light in the fraction of the mode (light / 4, 0 to 1.9).
    float mode = floor(fragHue.y + 0.01);
    float light = (fragHue.y - mode) * 4.0;
    float alpha = fragHue.z;
    vec3 rgb = texel.rgb;
    float shade = shadeOf(rgb);

    if (mode == 8.0)
    {
        finalColor = vec4(0.0, 0.0, 0.0, texel.a * 0.5);
        return;
    }

    if (mode == 1.0 || mode == 10.0 || mode == 21.0)
    {
        rgb = hueColor(fragHue.x, shade);
    }
    else if (mode == 2.0 || mode == 22.0)
    {
        if (isGrey(rgb))
        {
            rgb = hueColor(fragHue.x, shade);
        }
    }
    else if (mode == 3.0)
    {
        // Unicode glyphs: black outlines stay black, the rest takes the hue's brightest colours.
        if (shade > 0.05)
        {
            rgb = hueColor(fragHue.x, max(shade, 0.75));
        }
    }
    else if (mode == 5.0 || mode == 6.0)
    {
        if (mode == 6.0)
        {
            rgb = hueColor(fragHue.x, shade);
        }

        float lit = clamp(1.0 + (light - 1.0) * max(_Brightlight, 0.0), 0.2, 2.0);
        rgb = clamp(rgb * lit, 0.0, 1.0);
    }
    else if (mode == 7.0)
    {
        // The hue number sits below bit 14.
        float hue = mod(fragHue.x, 16384.0);
        rgb = hueColor(hue - 1.0, shade);
    }
    else if (mode == 9.0)
    {
        rgb = lightColor(fragHue.x, shade);
    }

    float a = texel.a * alpha;
    finalColor = vec4(rgb * a, a);
}
