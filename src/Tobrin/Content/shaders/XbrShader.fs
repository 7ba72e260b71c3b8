#version 330

// Pixel-art upscaling by edge direction: each output pixel looks at the source texel under it and the
// neighbours towards its own corner; where the corner's two neighbours form an edge that cuts across the
// centre texel, the corner takes the nearer neighbour's colour, rounding staircase edges into diagonals.
in vec2 fragTexCoord;
in vec3 fragHue;
in vec2 fragPixel;

uniform sampler2D texture0;
uniform vec4 textureSize;     // source region: width, height, 1 / width, 1 / height (texels)
uniform float _Scissor;
uniform vec4 _ScissorRect;

out vec4 finalColor;

const vec3 YUV_WEIGHTS = vec3(48.0, 7.0, 6.0);
const mat3 RGB_TO_YUV = mat3(0.299, -0.169, 0.499,
                             0.587, -0.331, -0.418,
                             0.114, 0.499, -0.0813);

float dist(vec4 a, vec4 b)
{
    vec3 d = abs(RGB_TO_YUV * (a.rgb * a.a - b.rgb * b.a));
    return dot(d, YUV_WEIGHTS) + abs(a.a - b.a) * 48.0;
}

void main()
{
    if (_Scissor > 0.5 && (fragPixel.x < _ScissorRect.x || fragPixel.x >= _ScissorRect.z ||
                           fragPixel.y < _ScissorRect.y || fragPixel.y >= _ScissorRect.w))
    {
        discard;
    }

    // The region is the whole texture here (the world image), so its size steps from texel to texel.
    vec2 size = max(textureSize.xy, vec2(1.0));
    vec2 texel = fragTexCoord * size;
    vec2 f = fract(texel);
    vec2 centre = (floor(texel) + 0.5) / size;

    // Towards the corner this fragment lies in.
    vec2 dir = vec2(f.x < 0.5 ? -1.0 : 1.0, f.y < 0.5 ? -1.0 : 1.0);
    vec2 ox = vec2(dir.x / size.x, 0.0);
    vec2 oy = vec2(0.0, dir.y / size.y);

    vec4 E = texture(texture0, centre);
    vec4 F = texture(texture0, centre + ox);
    vec4 H = texture(texture0, centre + oy);
    vec4 I = texture(texture0, centre + ox + oy);
    vec4 D = texture(texture0, centre - ox);
    vec4 B = texture(texture0, centre - oy);
    vec4 C = texture(texture0, centre + ox - oy);
    vec4 G = texture(texture0, centre - ox + oy);
    vec4 F4 = texture(texture0, centre + 2.0 * ox);
    vec4 H5 = texture(texture0, centre + 2.0 * oy);
    vec4 I4 = texture(texture0, centre + 2.0 * ox + oy);
    vec4 I5 = texture(texture0, centre + ox + 2.0 * oy);

    // Weighted edge strength along the F-H diagonal against the E-I diagonal.
    float across = dist(E, C) + dist(E, G) + dist(I, H5) + dist(I, F4) + 4.0 * dist(H, F);
    float along = dist(H, D) + dist(H, I5) + dist(F, I4) + dist(F, B) + 4.0 * dist(E, I);

    vec4 color = E;
    if (across < along && E != F && E != H)
    {
        // Distance of the fragment into the corner triangle beyond the F-H diagonal.
        vec2 local = abs(f - 0.5) * 2.0;
        float edge = smoothstep(0.9, 1.1, local.x + local.y);
        vec4 neighbour = dist(E, F) <= dist(E, H) ? F : H;
        color = mix(E, neighbour, edge);
    }

    finalColor = vec4(color.rgb * color.a, color.a);
}
